using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// One row of the editor's object list: it stands for one object of the level (by reference, not by
/// its place in the level's actor list), shows its caption and icon, and has buttons that select,
/// mirror and remove that object.
/// </summary>
public sealed class SpawnedObj : Component
{
    /// <summary>The row's index in the list.</summary>
    [NotSaved] public int id;
    /// <summary>The level object this row stands for.</summary>
    [NotSaved] public SceneObject? targetObj;
    /// <summary>The row's caption.</summary>
    public Label? nameTxt;
    /// <summary>The row's picture of its object.</summary>
    public UiImage? icon;
    /// <summary>The row's background; tinted while its object is the editor's selection.</summary>
    public UiImage? background;
    public Button? selectButton;
    public Button? flipButton;
    public Button? removeButton;

    /// <summary>Where the object sits in its level (child indices from the level's root), kept while the level is copied.</summary>
    [NotSaved] public List<int> targetPath = new();

    public static readonly Color Normal = Color.FromHex("#f4f6fb");
    public static readonly Color Selected = Color.FromHex("#ffe7a8");

    protected override void OnCreate()
    {
        if (selectButton is not null) selectButton.Clicked += () => PlayTest.Instance?.Select(targetObj);
        if (flipButton is not null) flipButton.Clicked += () => PlayTest.Instance?.FlipObject(this);
        if (removeButton is not null) removeButton.Clicked += () => PlayTest.Instance?.RemoveRow(this);
    }

    protected override void OnUpdate()
    {
        if (background is not null)
            background.Color = targetObj is not null && PlayTest.Instance?.editController?.focused == targetObj ? Selected : Normal;
    }

    /// <summary>Removes the row's object from the level and the row from the list.</summary>
    public void RemoveObject()
    {
        var spawn = SpawnObject.Instance;
        var level = PlayTest.Instance?.currentLevelController;
        var target = targetObj;
        if (target is not null) Scene.Destroy(target);
        spawn?.spawnedObjs.Remove(this);
        if (level is not null && target is not null)
            foreach (var e in target.GetComponentsInChildren<Entity>(includeInactive: true))
                level.entities.Remove(e);
        spawn?.UpdateSpawnedList();
        Scene.Destroy(SceneObject);
    }

    /// <summary>Mirrors the row's object: local scale x := −x.</summary>
    public void Flip()
    {
        if (targetObj is not { IsDestroyed: false } t) return;
        var s = t.Transform.LocalScale;
        t.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        LevelEntry.Placed(t);
    }
}
