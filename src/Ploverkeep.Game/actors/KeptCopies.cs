using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// Copies of a template made ahead of need, while an actor waits, and kept hidden at the top of the
/// scene; each is handed out later as if it were made at that moment: moved under its parent, given
/// the place in the frame of a new object (<see cref="Scene.Reissue"/>) and shown, so its body joins
/// the physics world then and it updates, draws and takes its random numbers in a new object's turn.
/// Copies still kept when their owner goes are destroyed with it (<see cref="DestroyRest"/>).
/// </summary>
public sealed class KeptCopies
{
    private readonly List<SceneObject> _kept = new();
    private int _next;

    /// <summary>Copies made so far (handed out or not).</summary>
    public int Made => _kept.Count;

    /// <summary>Makes one more hidden copy of <paramref name="template"/>.</summary>
    public void MakeOne(Scene scene, Template template)
    {
        SceneObject copy;
        using (scene.Batch())
        {
            copy = scene.Resources.Instantiate(template);
            // Hidden before the batch ends: none of its components comes alive yet.
            copy.SetActive(false);
        }
        _kept.Add(copy);
    }

    /// <summary>The next kept copy, under <paramref name="parent"/> and shown; null when none is left.</summary>
    public SceneObject? Take(Scene scene, Transform? parent)
    {
        while (_next < _kept.Count)
        {
            var copy = _kept[_next++];
            if (!scene.Reissue(copy)) continue;
            copy.Transform.SetParent(parent);
            copy.SetActive(true);
            return copy;
        }
        return null;
    }

    /// <summary>Destroys the copies not handed out.</summary>
    public void DestroyRest(Scene scene)
    {
        for (var i = _next; i < _kept.Count; i++) scene.Destroy(_kept[i]);
        _kept.Clear();
        _next = 0;
    }
}
