using Tallywing.Engine;
using Tallywing.Engine.UI;

namespace Tallywing.Game.UI;

/// <summary>
/// The keyboard of a page the window stack shows: while the page is drawn and on top, no key reaches the pages or
/// the game below, and the back key closes it (<see cref="UIWindown.Back"/>). The stack adds it when it shows a page.
/// </summary>
public sealed class PageKeys : KeyTaker
{
    public override bool OnKeyDown(Key key)
    {
        if (key != Key.Escape)
            return false;
        UIWindown.Back(Transform);
        return true;
    }
}
