using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Economy;

/// <summary>
/// The drone upgrade panel: the six drones, levelled with gold or gems up to the cap of their rank,
/// crafted from puzzle pieces or bought when locked, ranked up at the cap (on the craft panel), and put
/// into the left or right slot beside the ship. A drone at rank A is no longer levelled.
/// </summary>
public sealed class PanelUpgradeDrone : PanelBaseShip
{
    public const string TEMPLATE = "Home/Panel_Upgrade_Drone";
    public const string SKILL_FORMAT = "UI/UIGameplay/SkillDrone/SkillD{0}";
    private static readonly System.Text.CompositeFormat SkillFormat = System.Text.CompositeFormat.Parse(SKILL_FORMAT);

    public PanelUpgradeDrone(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller, PANEL_DRONE_UPGRADE)
    {
        setDroneUIEvent = new EventsUtils.MyBoolEvent();
    }

    public static string SkillIconPath(int index) => string.Format(CultureInfo.InvariantCulture, SkillFormat, index + 1);

    protected override void loadUI() => LoadShipPanel(TEMPLATE);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        base.OnStart();
        var player = GameManager.ZPlayer;
        int index = focusIndex >= 0 ? focusIndex : player.GetDroneLeftIndexSelected();
        if (index < 0 || index >= player.DroneCount()) index = 0;
        focusIndex = index;
        if (imgIconShip != null) imgIconShip.sprite = UISpriteContainer.DronePicture(index);
        ShowParameters(index);
        if (recyclerView != null)
        {
            recyclerView.CreateData(focusIndex, Ships(false));
            recyclerView.totalCount = player.DroneCount();
            recyclerView.RefillCells(0);
        }
        FireBaseLogEvent.LogEventNoParameter("on_screen_upgrade_drone");
    }

    public override void OnStop()
    {
        base.OnStop();
        HomeScene.Room.UpdateLocalPlayer();
    }

    private static readonly string[] SkillImagePath = ["SkillDetail", "imgSkill"];
    protected override void ShowKind(int index, Rank rank, bool owned)
    {
        var skill = TransformUtils.GetTransformRecursive(panel.transform, SkillImagePath)?.gameObject.GetComponent<Image>();
        if (skill == null) return;
        skill.sprite = Resources.Load<Sprite>(SkillIconPath(index));
        LockedLook.Apply(skill, !owned);
    }
}
