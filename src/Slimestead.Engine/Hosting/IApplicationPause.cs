namespace Slimestead.Engine.Hosting;

/// <summary>
/// The application's pause as the game may ask for it: a full-screen advert pauses the application
/// while it shows, as the operating system would for a real one. While paused the world does not step;
/// what stays on screen meanwhile (the advert) runs from <see cref="PausedFrame"/>, once per host frame.
/// The host that runs a world sets itself as <see cref="World.ApplicationPause"/>.
/// </summary>
public interface IApplicationPause
{
    bool Paused { get; }

    /// <summary>Pauses (true) or resumes (false) the application: the world gets the pause notice and stands still.</summary>
    void SetPaused(bool paused);

    /// <summary>Raised each host frame while paused, with the frame's real seconds, after input and before drawing.</summary>
    event Action<float>? PausedFrame;
}
