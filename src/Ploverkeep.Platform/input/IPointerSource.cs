namespace Ploverkeep.Platform.Input;

/// <summary>Where pointer input comes from: the window's mouse and touches, or a test script.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}
