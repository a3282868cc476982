using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tournament;

/// <summary>
/// After a tournament run: the run's score in the player's own row, the best tournament score the
/// server keeps, and the tournament board with its three tabs. It grants nothing; leaving it resets
/// the run's score and leaves the tournament room.
/// </summary>
public sealed class PanelTournamentSummary : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Tournament_Sumary";
    /// <summary>
    /// How long the home scene's loading indicator waits for the own entry. It covers the screen, back
    /// button included, so a failed board request must not leave it up for good.
    /// </summary>
    public const float OWN_ENTRY_WAIT_SECONDS = 10f;

    public TextGraphic? txtBestScore, txtTitleProfile, txtYourHight, txtTournament;
    public ContainerTourSumary sumary = null!;

    public PanelTournamentSummary(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller) { }

    protected override void loadUI()
    {
        TourUtils.PreloadSprite();
        LoadPanel(TEMPLATE);
        var t = panel.transform;
        txtBestScore = OptionalChild.Text(t, "txtBestScore");
        txtTitleProfile = OptionalChild.Text(t, "txtTitleProfile");
        txtYourHight = OptionalChild.Text(t, "txtYourHight");
        txtTournament = OptionalChild.Text(t, "txtTournament");
        txtTournament?.SetText(L("tournament"));
        txtYourHight?.SetText(L("your_high_score"));
        txtTitleProfile?.SetText(L("your_score"));
        sumary = new ContainerTourSumary(controller);
        sumary.loadUI(controller, panel);
        PanelCampaignSummary.fillFooter(panel);
    }

    public override void OnStart()
    {
        sumary.OnStart();
        controller.StartCoroutine(GameApiHelper.GetPlayerInfor(GameManager.ZPlayer.PlayerId ?? "", OnDataReturn));
        // what was picked up in the run is not granted
        GameManager.InstanceCamp.ItemCollectedDuringPlay.Clear();
    }

    public void OnDataReturn(string? data)
    {
        if (data == null) return;
        var record = JsonMapper.TryFromJson<ZPlayerMapping>(data, out _);
        if (record == null || string.IsNullOrEmpty(record.uid)) return;
        txtBestScore?.SetText(record.best_tournament_score);
    }

    public override void OnStop()
    {
        base.OnStop();
        sumary.OnStop();
    }

    /// <summary>The summary's tournament board: its own row always shows the run just played.</summary>
    public sealed class ContainerTourSumary : ContainerTour
    {
        public readonly HomeScene controller;
        private Coroutine? indicatorWait;

        public ContainerTourSumary(HomeScene controller) => this.controller = controller;

        public override string getCurrentPlayerName() => "Item_Tour_Score";

        public override void OnBorderChanged()
        {
            controller.ActiveLoadingIndicator(false);
            if (indicatorWait != null) controller.StopCoroutine(indicatorWait);
            indicatorWait = controller.StartCoroutine(GiveUpWaiting());
            base.OnBorderChanged();
        }

        private IEnumerator GiveUpWaiting()
        {
            yield return new WaitForSeconds(OWN_ENTRY_WAIT_SECONDS);
            indicatorWait = null;
            controller.DismissLoadingIndicator(false);
        }

        public override void OnCurrentUserReady(ZPlayerMapping mapping, List<ZPlayerMapping> board, int tab) => ShowRun(mapping.count);

        public override void OnCurrentUserReady(ZPlayerMapping mapping, int tab) => ShowRun(mapping.count);

        /// <summary>The own row: the run's score, with the medal or number of the place the board gives the player.</summary>
        private void ShowRun(int place)
        {
            if (currentPlayer != null)
                TourUtils.FillItemWithOtherScore(place, currentPlayer, Player.zPlayerMapping, Player.TourGroup?.tournament_score ?? 0);
            if (indicatorWait != null) controller.StopCoroutine(indicatorWait);
            indicatorWait = null;
            controller.DismissLoadingIndicator(false);
        }

        public override void OnStop()
        {
            base.OnStop();
            if (indicatorWait != null) controller.StopCoroutine(indicatorWait);
            indicatorWait = null;
            if (Player.TourGroup != null) Player.TourGroup.tournament_score = 0;
            HomeScene.Room.LeaveGameOnGameServer();
        }
    }
}
