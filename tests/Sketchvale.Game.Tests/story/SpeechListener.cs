namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// Every line the stage's speech bubbles show from the frame it is made, in the order they come up, by bubble. Made
/// before the walk that sets a talk going, so that a line said while the hero is still on the way is heard too.
/// </summary>
internal sealed class SpeechListener : IFrameSystem
{
    private readonly StoryGame _game;
    private readonly List<SpeechBubble> _bubbles;
    private readonly Dictionary<string, string> _shown;
    private readonly List<(string Bubble, string Text)> _said = [];

    /// <param name="bubbles">The bubbles to listen to by name; none names every "-bubble" of the stage.</param>
    public SpeechListener(StoryGame game, params string[] bubbles)
    {
        _game = game;
        _bubbles = GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true)
            .Where(b => bubbles.Length == 0 ? b.Name.EndsWith("-bubble", StringComparison.Ordinal) : bubbles.Contains(b.Name)).ToList();
        _shown = _bubbles.ToDictionary(b => b.Name, _ => "");
        game.Host.BeforeRenderSystems.Add(this);
    }

    /// <summary>The lines heard so far.</summary>
    public IReadOnlyList<(string Bubble, string Text)> Said => _said;

    public void Tick(GameHost host)
    {
        foreach (var bubble in _bubbles)
        {
            var text = bubble.uiElement is { Visible: true } && bubble.speechText is { } label ? label.Text : "";
            if (text == _shown[bubble.Name]) continue;
            _shown[bubble.Name] = text;
            if (text.Length > 0) _said.Add((bubble.Name, text));
        }
    }

    /// <summary>Runs until the condition holds, tutorials met meanwhile read, and gives every line heard.</summary>
    public List<(string Bubble, string Text)> Until(Func<bool> until, double seconds, string what)
    {
        try
        {
            _game.Host.RunUntil(() => !_game.ReadTutorial() && until(), seconds, what);
        }
        finally
        {
            _game.Host.BeforeRenderSystems.Remove(this);
        }
        return _said;
    }
}
