using Zeltor.Game.Core;

namespace Zeltor.Game.Home;

/// <summary>
/// A home panel listing every country of the flag table with its flag; picking one sets the country
/// shown beside the player's name. The home scene does not register it (the profile has its own
/// picker); its search routine filters the list by name.
/// </summary>
public sealed class FlagListView : PanelBaseHome
{
    public const string TEMPLATE = "ItemRowPfbs/CountryFlag_ListView_Root";
    public const string PLAYER_FLAG_ID = "player_flg_id";
    public const int ITEM_HEIGHT = 120;

    public InfiniteScroll? listView;
    public List<Country> list = new();

    public FlagListView(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller) { }

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        listView = TransformUtils.GetRecursive<InfiniteScroll>(panel.transform, "CountryFlag_ListView");
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        if (listView == null) return;
        listView.OnFill = OnFillItemData;
        listView.OnHeight = OnSetHeightItem;
        list = new List<Country>(FlagHolder.Instance.CountryList.countries ?? new List<Country>());
        listView.InitData(list.Count);
    }

    public static int OnSetHeightItem(int index) => ITEM_HEIGHT;

    public void OnFillItemData(int index, GameObject row)
    {
        var b = row.GetComponent<Button>() ?? row.AddComponent<Button>();
        b.SetAction(() => OnItemClicked(index));
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        TransformUtils.GetTextRecursive(row.transform, "txtNumber")?.SetText(c.index.ToString(CultureInfo.InvariantCulture));
        TransformUtils.GetTextRecursive(row.transform, "txtCountryName")?.SetText(c.name);
        var flag = TransformUtils.GetRecursive<Image>(row.transform, "ImgFlag");
        if (flag != null) flag.sprite = FlagHolder.GetFlagById(c);
    }

    /// <summary>Stores the country's id (the flag is read back by id), republishes the card and returns home.</summary>
    public void OnItemClicked(int index)
    {
        if (index < 0 || index >= list.Count) return;
        var c = list[index];
        GameManager.ZPlayer.zPlayerMapping.flag_id = c.id;
        PlayerPrefs.SetInt(PLAYER_FLAG_ID, c.id);
        HomeScene.Room.UpdateLocalPlayer();
        controller.OnBackToHomeContainer();
    }

    public IEnumerator DoSearch(string text)
    {
        yield return new WaitForSeconds(0.01f);
        list = PanelProfile.FilterCountries(text);
        if (listView == null) yield break;
        listView.RecycleAll();
        listView.InitData(list.Count);
    }
}
