using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Tests.Home;

namespace Zeltor.Game.Tests.Content;

/// <summary>Every scroll view any template holds takes a finger put down in its middle: no list is left undraggable.</summary>
public class ScrollViewReachTests : GameTest
{
    public static TheoryData<string> Paths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths())
            if (TemplateStore.LoadStrict(p)?.GetComponentsInChildren<ScrollRect>(true).Length > 0) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_press_in_the_middle_of_each_scroll_view_reaches_it(string path)
    {
        Screen.width = 1080; Screen.height = 1920;
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var copy = EngineObject.Instantiate(TemplateStore.LoadStrict(path)!, root.transform, false);
        copy.SetActive(true);
        var ui = UISystem.Current;
        Step(2); // page views place their pages when they start
        int seen = 0;
        var views = copy.GetComponentsInChildren<ScrollRect>(true);
        foreach (var sv in views)
        {
            if (!sv.gameObject.activeInHierarchy) continue;
            // lists the game shows one at a time in the same place (a popup's two states) are checked apart
            var apart = views.Where(o => o != sv && o.gameObject.activeSelf && !o.transform.IsChildOf(sv.transform) && !sv.transform.IsChildOf(o.transform)).ToList();
            foreach (var o in apart) o.gameObject.SetActive(false);
            ui.Layout();
            var box = LayoutAudit.Bounds(sv.rectTransform);
            var centre = box.center;
            // a page scrolled out of its page view is not where a finger can reach it
            bool shown = box.width >= 1 && box.height >= 1 && centre.X > 0 && centre.X < Screen.width && centre.Y > 0 && centre.Y < Screen.height;
            for (var t = sv.transform.parent; shown && t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectMask2D>() != null && !LayoutAudit.Bounds(t.gameObject.rectTransform()).Contains(centre)) shown = false;
            if (shown)
            {
                var hit = ui.RaycastTop(new Vector2(centre.X, Screen.height - centre.Y));
                var handler = ExecuteEvents.GetEventHandler<IDragHandler>(hit.gameObject);
                Assert.True(handler != null && handler.transform.IsChildOf(sv.transform),
                    $"{LayoutAudit.PathOf(sv.gameObject)}: a press in its middle lands on {(hit.gameObject == null ? "nothing" : LayoutAudit.PathOf(hit.gameObject))}, which drags {(handler == null ? "nothing" : handler.name)}");
                seen++;
            }
            foreach (var o in apart) o.gameObject.SetActive(true);
        }
        Assert.True(seen > 0, $"no scroll view of '{path}' was laid out");
    }

    public static TheoryData<string> PagedPaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in Discovery.TemplatePaths())
            if (TemplateStore.LoadStrict(p)?.GetComponentsInChildren<PageScrollView>(true).Length > 0) d.Add(p);
        return d;
    }

    /// <summary>A list that scrolls across the pages' axis would keep every swipe over it from turning the page.</summary>
    [Theory]
    [MemberData(nameof(PagedPaths))]
    public void Each_list_on_a_page_of_a_page_view_hands_its_sideways_drags_to_the_page_view(string path)
    {
        var proto = TemplateStore.LoadStrict(path)!;
        foreach (var pages in proto.GetComponentsInChildren<PageScrollView>(true))
        {
            var own = pages.GetComponent<ScrollRect>();
            bool sideways = own == null || own.horizontal;
            foreach (var inner in pages.GetComponentsInChildren<ScrollRect>(true))
            {
                if (inner == own || (sideways ? inner.horizontal : inner.vertical)) continue;
                var relay = inner.GetComponent<Zeltor.Game.UI.OverLapScroll>();
                Assert.True(relay != null && relay.parrentScrollRect == pages,
                    $"{path}: the list {inner.name} inside the page view {pages.name} relays nothing to it");
            }
        }
    }
}
