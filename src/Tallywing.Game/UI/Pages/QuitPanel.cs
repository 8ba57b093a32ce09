using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.UI.Animation;

namespace Tallywing.Game.UI.Pages;

/// <summary>Asks whether to quit: the quit button ends the game, the stay button closes the page.</summary>
public sealed class QuitPanel : PanelBase
{
    public Button? quitButton;
    public Button? stayButton;

    protected override void Awake()
    {
        quitButton?.OnClick.AddListener(Quit);
        stayButton?.OnClick.AddListener(Stay);
    }

    public override string GetName() => UIName.QuitPanel;

    public void Quit()
    {
        Log.Info("Quit requested from the quit page.");
        Runtime.Current.RequestQuit();
    }

    public void Stay() => PageAnimation.Close(this, UIName.QuitPanel);
}
