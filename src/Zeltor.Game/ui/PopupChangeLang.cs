using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Lists the game's languages with the chosen one marked; a tap stores the language, tells the opener
/// (the settings panel, which restarts the home scene in it) and closes.
/// </summary>
public sealed class PopupChangeLang : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpChangeLang";

    public Button? imgClose;
    public TextGraphic? txtTitle;
    public InfiniteScroll? ListLang;
    public int INT_DEFAULT_HEIGHT;
    public IPopupChangeLang? listener;
    // the opener's list: the one it reads the chosen language from
    private List<Lang> languages = new();

    public PopupChangeLang(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    protected override void LoadTemplate()
    {
        INT_DEFAULT_HEIGHT = 128;
        var v = MakeView(TEMPLATE);
        var t = v.transform;
        imgClose = TransformUtils.GetButtonRecursive(t, "imgClose");
        txtTitle = TransformUtils.GetTextRecursive(t, "txtTitle");
        ListLang = TransformUtils.GetRecursive<InfiniteScroll>(t, "ListLang");
        imgClose?.SetAction(OnClose);
        if (ListLang != null)
        {
            ListLang.OnHeight = OnHeight;
            ListLang.OnFill += OnFill;
        }
    }

    public void show(List<Lang> languages)
    {
        this.languages = languages;
        controller.ShowPopUp(PopupContentManager.PopUpIndex.LANG);
        txtTitle?.SetText(StringHelper.getValues("setting_title_change_language") ?? "");
        fillData();
    }

    public void fillData()
    {
        if (ListLang == null) return;
        ListLang.RecycleAll();
        ListLang.InitData(languages.Count);
    }

    public int OnHeight(int index) => INT_DEFAULT_HEIGHT;

    public void OnFill(int index, GameObject row)
    {
        if (index < languages.Count) FillItem(languages[index], row);
    }

    public void FillItem(Lang? lang, GameObject row)
    {
        if (lang == null) { row.SetActive(false); return; }
        row.SetActive(true);
        // named by language, so a scripted run can tap the one it wants
        row.name = "Lang_" + lang.id;
        TransformUtils.GetTextRecursive(row.transform, "txtCountryName")?.SetText(lang.name);
        TransformUtils.GetGameObjectRecursive(row, "objSelected")?.SetActive(lang.isSelected);
        var b = row.GetComponent<Button>();
        b?.SetAction(() =>
        {
            LangUtils.selectLang(languages, lang);
            fillData();
            listener?.OnChange();
            controller.ClosePopUp();
        });
    }

    public void OnClose() => controller.ClosePopUp();
}
