using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The ship manager of every battle but the tutorial level: a death in a single-player campaign level,
/// a tournament or the boss mode first offers a revival (1.5 s later), as many times as the battle
/// allows, before the defeat flow runs.
/// </summary>
public class ShipManagerWrapper : ShipManager
{
    public LevelUIController? LevelUI;
    /// <summary>Revivals still offered in this battle; -1 until the first death fixes it.</summary>
    public int maxDie = -1;
    public Coroutine? coShowRevival;

    public ShipManagerWrapper(LevelManager hub, LevelUIController? ui) : base(hub)
    {
        LevelUI = ui;
    }

    public override void onDefeat()
    {
        if (BattleEnded) return;
        var mode = (GameMode)GameManager.Instance.modeGame;
        var player = GameManager.ZPlayer;
        bool singleCampaign = mode == GameMode.CAMPAIGN && player.GameType != GameConfig.GAME_PVP_HELP;
        if (maxDie == -1)
        {
            if (singleCampaign) maxDie = player.getDeadStory();
            else if (mode == GameMode.TOURNAMENT) maxDie = player.getVip().vipId == 0 ? 0 : player.getDeadTour();
            else maxDie = 1;
        }
        if (LevelUI == null || maxDie == 0 || !(singleCampaign || mode is GameMode.TOURNAMENT or GameMode.BOSS_ZELTOR))
        {
            base.onDefeat();
            return;
        }
        if (coShowRevival != null) controller.StopCoroutine(coShowRevival);
        coShowRevival = controller.StartCoroutine(ShowRevivalLater());
    }

    private IEnumerator ShowRevivalLater()
    {
        yield return new WaitForSeconds(delayShowRevival);
        coShowRevival = null;
        // a battle won meanwhile (the last enemy fell to a drone) offers nothing
        if (BattleEnded) yield break;
        LevelUI?.popUpRevival?.show(this);
    }

    /// <summary>The defeat flow of the mode.</summary>
    public void showDefeated() => base.onDefeat();

    public void ResetWithOutSkill()
    {
        if (shipController == null) return;
        shipController.gameObject.SetActive(true);
        shipController.ResetHealth(true);
        OnAppear();
    }

    public void ResetWithSkill()
    {
        if (shipController == null) return;
        shipController.gameObject.SetActive(true);
        shipController.ResetSkill(true);
        shipController.ResetHealth(false);
        OnAppear();
    }

    public void updateDie() => maxDie -= 1;

    public void setMaxDie(int value) => maxDie = value;
}
