namespace Slimestead.Game.Core.Timing;

/// <summary>A time server's answer that cannot be used, or no answer in time.</summary>
public sealed class InternetTimeException : Exception
{
    public InternetTimeException(string message, Exception? inner = null) : base(message, inner) { }
}
