namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Bosses;
using Xunit;

/// <summary>
/// An arena's own pencil bar marks the pencil in hand, and only while one is: taken up by its key it lights, the next
/// one taken up lights instead, and once Enter has brought the drawing to life no button says a pencil is still chosen.
/// </summary>
public sealed class ArenaPencilBarTests : IDisposable
{
    private readonly BossArena _arena = new("IceMothArena");

    public void Dispose() => _arena.Dispose();

    private PencilType[] Lit()
    {
        var bar = PencilBar.instance!;
        return [.. bar.pencils.Where((_, i) => bar.buttons[i].Color == bar.selectedButtonColor)];
    }

    [Fact]
    public void The_button_of_the_pencil_in_hand_is_lit_and_none_is_once_the_drawing_is_done()
    {
        _arena.Run(0.5);
        Assert.Empty(Lit());

        _arena.Pencil(PencilType.Fire);
        Assert.Equal([PencilType.Fire], Lit());
        _arena.Swipe(() => _arena.Game.Hero.Transform.Position + new Vector3(6f, 1f, 0f));
        Assert.Equal([PencilType.Fire], Lit());

        _arena.Pencil(PencilType.Wind);
        Assert.Equal([PencilType.Wind], Lit());
        _arena.Swipe(() => _arena.Game.Hero.Transform.Position + new Vector3(6f, 3f, 0f));

        _arena.Done();
        _arena.Game.Host.RunFrames(5);
        Assert.Empty(Lit());

        // Taken up again after the drawing, the pencil lights again.
        _arena.Pencil(PencilType.Fire);
        Assert.Equal([PencilType.Fire], Lit());
    }
}
