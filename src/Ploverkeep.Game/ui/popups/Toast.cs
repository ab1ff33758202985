using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.UI;

/// <summary>A short message shown over every screen for a few seconds, then hidden.</summary>
public sealed class Toast : Component
{
    /// <summary>What is shown and hidden: the message's panel (a child of the toast's object).</summary>
    public SceneObject? panel;
    /// <summary>The label that shows the text.</summary>
    public Label? text;
    /// <summary>Seconds the message stays up.</summary>
    public float duration = 2.5f;

    private float _left;

    /// <summary>The message shown last.</summary>
    public string Message { get; private set; } = "";

    /// <summary>True while a message is up.</summary>
    public bool Showing => _left > 0;

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> (the toast's own duration when null).</summary>
    public void Show(string message, float? seconds = null)
    {
        Message = message;
        if (text is not null) text.Text = message;
        _left = seconds ?? duration;
        SetVisible(true);
    }

    protected override void OnStart()
    {
        if (_left <= 0) SetVisible(false);
    }

    protected override void OnUpdate()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) SetVisible(false);
    }

    private void SetVisible(bool visible)
    {
        panel?.SetActive(visible);
    }
}
