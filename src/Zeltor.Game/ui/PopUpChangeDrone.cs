/*
 * Puts a chosen drone into the left or right slot beside the ship. The constructor finds both
 * slots and registers the drone panel and the main container as listeners. OnStart keeps the
 * caller's listener, fills the labels and wires the taps, while SetDroneIndexToSelect stores the
 * drone to place and draws the drones now in the slots. A tap writes droneIndex to the drone data,
 * closes the popup and then reports the side, so SetDroneIndexToSelect has to run before the tap.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The left and right drone slots beside the ship, with the drones in them and their levels; tapping a
/// slot puts the chosen drone there, closes the popup and tells the drone panel which side was chosen.
/// </summary>
public sealed class PopUpChangeDrone : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpChangeDrone";

    private readonly Image? imgShipLeft, imgShipRight;
    private readonly TextGraphic? txtLevelDroneLeft, txtLevelDroneRight, txtChosenSideLeft, txtChosenSideRight;
    public readonly Button? btnShipLeft, btnShipRight;
    public int droneIndex { get; private set; }

    public PopUpChangeDrone(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller) : base(root, popupIndex, controller)
    {
        var home = controller.homeScene;
        // Only a panel already in PanelDict is registered; a missing one is skipped without an
        // error.
        if (home.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_UPGRADE_DRONE, out var drones)) AddListener(drones);
        if (home.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_MAINCONTAINER, out var main)) AddListener(main);
        // Needs the view to exist once the base constructor returns; a null panel would throw
        // here.
        var v = panel!.transform;
        btnShipLeft = TransformUtils.GetTransformRecursive(v, "btnShipLeft")?.gameObject.GetComponent<Button>();
        btnShipRight = TransformUtils.GetTransformRecursive(v, "btnShipRight")?.gameObject.GetComponent<Button>();
        (imgShipLeft, txtLevelDroneLeft, txtChosenSideLeft) = Slot(btnShipLeft);
        (imgShipRight, txtLevelDroneRight, txtChosenSideRight) = Slot(btnShipRight);
    }

    /// <summary>
    /// Searches only below the given button, so both sides can use the same child names. A missing
    /// button gives three nulls, which the later null checks skip.
    /// </summary>
    private static (Image?, TextGraphic?, TextGraphic?) Slot(Button? b)
    {
        if (b == null) return (null, null, null);
        var t = b.transform;
        return (TransformUtils.GetTransformRecursive(t, "imgShip")?.gameObject.GetComponent<Image>(),
                TransformUtils.GetTransformRecursive(t, "txtAmount")?.gameObject.GetComponent<TextGraphic>(),
                TransformUtils.GetTransformRecursive(t, "txtChosenSide")?.gameObject.GetComponent<TextGraphic>());
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    public override void OnStart(IPopupListener? listen)
    {
        popupListener = listen;
        SetInfoShip();
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    private void SetInfoShip()
    {
        var p = GameManager.ZPlayer;
        int left = p.GetDroneLeftIndexSelected(), right = p.GetDroneRightIndexSelected();
        // A negative index means an empty slot, so no level is looked up for it.
        if (left >= 0) txtLevelDroneLeft?.SetText(p.GetDroneLevelByIndex(left));
        if (right >= 0) txtLevelDroneRight?.SetText(p.GetDroneLevelByIndex(right));
        txtChosenSideLeft?.SetText(L("panel_left"));
        txtChosenSideRight?.SetText(L("panel_right"));
        // The action reads droneIndex when tapped, not when wired: after OnStart and then
        // SetDroneIndexToSelect(3), a tap stores 3.
        btnShipLeft?.SetAction(() =>
        {
            GameManager.Instance.droneData!.IndexSelectedLeft = droneIndex;
            ZLog.Log("drone left: " + GameManager.ZPlayer.GetDroneLeftIndexSelected());
            controller.ClosePopUp();
            popupListener?.OnLeftDroneSelected();
        });
        btnShipRight?.SetAction(() =>
        {
            // The choice is stored before the listener is called, so a listener that reads the
            // selected index gets the new drone.
            GameManager.Instance.droneData!.IndexSelectedRight = droneIndex;
            ZLog.Log("drone right: " + GameManager.ZPlayer.GetDroneRightIndexSelected());
            controller.ClosePopUp();
            popupListener?.OnRightDroneSelected();
        });
    }

    public override void SetDroneIndexToSelect(int index)
    {
        droneIndex = index;
        var p = GameManager.ZPlayer;
        Picture(imgShipLeft, p.GetDroneLeftIndexSelected());
        Picture(imgShipRight, p.GetDroneRightIndexSelected());
    }

    private static void Picture(Image? img, int drone)
    {
        if (img == null) return;
        // The colour is cleared along with the sprite so that an empty slot shows nothing; the
        // other branch must set white again because the same image may have been cleared earlier.
        if (drone < 0) { img.sprite = null; img.color = Color.clear; }
        else { img.sprite = UISpriteContainer.DronePicture(drone); img.color = Color.white; }
    }
}
