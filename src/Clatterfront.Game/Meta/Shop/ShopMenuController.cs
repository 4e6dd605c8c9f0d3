using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>The shop's frame: saves on arrival and leads back to the upgrades hub.</summary>
public sealed class ShopMenuController : Component
{
    public const string BackButtonName = "BackButton";

    public Button? backButton;

    /// <summary>Loads "Upgrades" straight away, past the fader: the one screen change that does not queue.</summary>
    public void BackButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Host.Scenes.LoadScene(Scenes.scene_upgrades);
    }

    protected override void OnStart()
    {
        backButton = new Widgets(Host, Scenes.scene_shop).OptionalActive(BackButtonName)?.GetComponent<Button>();
        backButton?.OnClick.AddListener(BackButtonClick);
        GlobalCommons.Instance?.SaveGame();
    }
}
