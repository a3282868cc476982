namespace Zeltor.Game.Loading;

/// <summary>The loading screen of a help game: two rows and no leave button; no bet is paid.</summary>
public sealed class PanelLoadingHelp : PanelLoadingPvP
{
    public new const string TEMPLATE = "Loading/Panel_Loading_PvP_Help";

    public PanelLoadingHelp(Canvas root, int index) : base(root, index) { }

    protected override void initPanel() => BuildPanel(TEMPLATE);
    protected override int countPlayers() => 2;
    protected override bool isMaxPlayer() => false;

    public override void OnBattleStartPlaying()
    {
        Room.RemoveCallbackTarget(this);
        allowActive = true;
    }
}
