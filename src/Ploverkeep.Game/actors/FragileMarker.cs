using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The warning sign over the jointed character's head: it bobs there while the player draws, so the
/// character reads apart from the pet it looks like, and fades out once the line is released.
/// </summary>
public class FragileMarker : Component
{
    /// <summary>Seconds the sign takes to fade once the line is released.</summary>
    public const float FadeTime = 0.4f;
    /// <summary>Height of the bob in units.</summary>
    public float bob = 0.06f;
    /// <summary>Bobs a second.</summary>
    public float bobRate = 1.5f;
    /// <summary>How far the fade has gone, 0 to 1.</summary>
    [NotSaved] public float fade;
    [NotSaved] private float _clock;
    [NotSaved] private Vector3? _rest;

    protected override void OnUpdate()
    {
        _rest ??= Transform.LocalPosition;
        var level = GetComponentInParent<LevelController>() ?? LevelInPlay.Current;
        var character = GetComponentInParent<MainCharacter>();
        if (level is { released: true } || character is { died: true })
            fade = MathF.Min(1f, fade + Time.DeltaTime / FadeTime);
        _clock += Time.DeltaTime;
        Transform.LocalPosition = _rest.Value + new Vector3(0, bob * MathF.Sin(_clock * bobRate * 2f * MathF.PI), 0);
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color with { A = 1f - fade };
        if (fade >= 1f) SceneObject.SetActive(false);
    }
}
