namespace Ploverkeep.Platform.Services;

/// <summary>
/// A scene that wants to set its own frame times (a replay plays each frame with the time it first
/// took): the front end asks before each frame and steps the scene by the answer, or by the real
/// frame time when the answer is null.
/// </summary>
public interface IFrameTimeSource
{
    float? NextFrameTime();
}
