using System.Numerics;
using Ironvale.Engine.Devices;
using Ironvale.Game.Testing.Matches;

namespace Ironvale.Soak;

/// <summary>Nothing but noise: any key of the keyboard held and let go at random, clicks anywhere in the window and on any button.</summary>
internal sealed class RandomPlayer : IMatchPlayer
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count)];

    public void Frame(MatchSession s)
    {
        var r = s.Random;
        if (r.Value < 0.25f)
        {
            var k = AllKeys[r.Range(0, AllKeys.Length)];
            s.Key(k, !s.Held.Contains(k));
        }
        float click = r.Value;
        if (click < 0.02f)
        {
            var size = s.Harness.Engine.Input.ScreenSize;
            s.ClickAt(new Vector2(r.Range(0f, size.X), r.Range(0f, size.Y)));
        }
        else if (click < 0.03f)
        {
            var buttons = s.Buttons();
            if (buttons.Count > 0) s.Click(buttons[r.Range(0, buttons.Count)]);
        }
    }
}
