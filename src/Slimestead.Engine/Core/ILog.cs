namespace Slimestead.Engine;

/// <summary>Where the engine and the game write diagnostics. The game itself logs nothing in normal play.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}

public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine(message);
    public void Warn(string message) => Console.Error.WriteLine("warning: " + message);
    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}

/// <summary>Keeps messages in memory (tests read them back).</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Info(string message) => Lines.Add(message);
    public void Warn(string message) => Lines.Add("warning: " + message);
    public void Error(string message) => Lines.Add("error: " + message);
}
