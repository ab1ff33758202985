namespace Ploverkeep.Platform.Services;

/// <summary>
/// A scene that wants to set its own frame times (a replay plays each frame with the time it first
/// took): the front end asks before each frame and steps the scene by the answer, or by the real
/// frame time when the answer is null.
/// </summary>
public interface IFrameTimeSource
{
    float? NextFrameTime();

    /// <summary>
    /// How many frames to run, each with its own <see cref="NextFrameTime"/>, before the frame that
    /// is drawn: a replay runs through a long wait at once. 0 unless the scene asks for more.
    /// </summary>
    int StepsAhead => 0;
}
