namespace Sketchvale.Engine.UI;

/// <summary>
/// What a notification shows and how it behaves: title, message and icon, buttons given by parallel lists of
/// names, texts and actions, a lifetime, whether it waits in the queue, and what runs when it has hidden.
/// </summary>
public sealed class NotificationRequest
{
    /// <summary>Seconds of real time it stays once shown; -1 until it is hidden.</summary>
    public float Lifetime { get; init; } = -1;

    /// <summary>Queued notifications show one after another, each once the queued ones before it have hidden.</summary>
    public bool AddToQueue { get; init; }

    public string? Title { get; init; }
    public string? Message { get; init; }
    public Sprite? Icon { get; init; }

    /// <summary>The buttons, by the names of the template's buttons; a name the template lacks gets a copy of its first button.</summary>
    public IReadOnlyList<string> ButtonNames { get; init; } = [];

    /// <summary>The labels of the buttons, by position; a missing or null text keeps the template's label.</summary>
    public IReadOnlyList<string?> ButtonTexts { get; init; } = [];

    /// <summary>What each button does, by position.</summary>
    public IReadOnlyList<Action?> ButtonActions { get; init; } = [];

    /// <summary>A click on any of its buttons hides the notification.</summary>
    public bool HideOnClick { get; init; } = true;

    /// <summary>Runs once the notification has hidden, whatever hid it (a button, the back key, its lifetime, code).</summary>
    public Action? OnHide { get; init; }

    /// <summary>Anything for the template's own components; see <see cref="UINotification.Data"/>.</summary>
    public object? Data { get; init; }

    /// <summary>The back key ("Cancel") hides it.</summary>
    public bool ListenForBackButton { get; init; } = true;
}
