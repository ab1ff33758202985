using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Actors;

/// <summary>The jointed character's face: eye and mouth pictures by state, and tears shown at death.</summary>
public class Face : Component
{
    public SpriteRenderer? eyes;
    public SpriteRenderer? mouth;
    /// <summary>The tears, hidden until death.</summary>
    public SceneObject? eyeWater;
    /// <summary>Eye pictures by state; index 1 is the dead eyes.</summary>
    public List<Sprite> eyeStatus = new();
    /// <summary>Mouth pictures by state; index 1 is the dead mouth, index 2 the happy one.</summary>
    public List<Sprite> mouthStatus = new();

    public void SetDeathFace()
    {
        if (eyes is not null && eyeStatus.Count > 1) eyes.Sprite = eyeStatus[1];
        if (mouth is not null && mouthStatus.Count > 1) mouth.Sprite = mouthStatus[1];
        eyeWater?.SetActive(true);
    }

    public void SetHappyFace()
    {
        if (mouth is not null && mouthStatus.Count > 2) mouth.Sprite = mouthStatus[2];
        eyeWater?.SetActive(false);
    }
}
