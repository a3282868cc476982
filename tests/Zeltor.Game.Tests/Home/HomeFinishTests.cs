/*
 * Checks the small animated touches of the home screen: the currency icons, the scrolling player
 * name, the popup's fade and the glow that follows the device's tilt. Each test reads the state at
 * rest, changes one input, steps the world a few frames and reads the component again, so the
 * number of steps is part of what is tested.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class HomeFinishTests : HomeTest
{
    [Fact]
    public void A_header_icon_bounces_and_sparks_when_its_currency_changes_and_not_before()
    {
        OpenHome();
        var gold = GameObject.Find("iconGold")!.GetComponent<ItemHeaderAnim>()!;
        var gem = GameObject.Find("iconGem")!.GetComponent<ItemHeaderAnim>()!;
        Step(5);
        // The zero here shows that opening the home causes no spark, so the later one comes from
        // the added gold.
        Assert.Equal(0, gold.sparkParticle!.particleCount);
        Player.Gold += 500;
        Step(2);
        Assert.True(gold.sparkParticle.particleCount > 0, "no spark on the gold icon");
        Assert.True(gold.transform.parent!.localScale.X > 1.01f, "the gold icon did not bounce");
        // The gem icon must stay still, as its own currency did not change.
        Assert.Equal(0, gem.sparkParticle!.particleCount);
    }

    [Fact]
    public void A_long_player_name_runs_through_its_box_and_the_screen_still_finds_the_label()
    {
        OpenHome();
        var name = GameObject.Find("txtPlayerName")!;
        var marquee = name.GetComponent<Marquee>()!;
        name.GetComponent<TextGraphic>()!.text = "A VERY LONG CAPTAIN NAME THAT NEVER FITS";
        Step(30);
        Assert.True(marquee.IsScrolling);
        Assert.True(marquee.Offset > 0);
        // A short name has to stop the scroll within two steps, so the marquee must notice a text
        // changed while it runs.
        name.GetComponent<TextGraphic>()!.text = "ZED";
        Step(2);
        Assert.False(marquee.IsScrolling);
    }
    [Fact]
    public void The_prize_popup_fades_in_the_glow_follows_the_tilt_and_the_hidden_backdrop_takes_no_touch()
    {
        var home = OpenHome();
        var pm = home.popupContentManager;
        pm.ShowPopUp(PopupContentManager.PopUpIndex.CLAIM);
        var view = pm.Get(PopupContentManager.PopUpIndex.CLAIM)!.Panel!;
        var fade = view.GetComponent<FadingPopUp>()!;
        var frame = fade.AllImages.First(i => i.gameObject.name == "Frame");
        // Read before any step has run, while the fade is still near its start.
        Assert.True(frame.canvasRenderer.GetAlpha() < 0.5f);
        Step(30);
        Assert.Equal(1f, frame.canvasRenderer.GetAlpha(), 2);

        var glow = GameObject.Find("Glow")!.rectTransform();
        Input.Feed.acceleration = new System.Numerics.Vector3(0.5f, 0, -1); // tilted right, lying flat
        // Gives the glow time to reach its place; Near then accepts anything within half a unit.
        Step(120);
        Assert.Equal(new System.Numerics.Vector2(40, 20), glow.anchoredPosition, new Near());

        var backdrop = pm.Transparent!.gameObject.GetComponent<IgnoreUiRaycastWhenInactive>()!;
        pm.Transparent.gameObject.SetActive(false);
        Assert.False(backdrop.IsRaycastLocationValid(default, null));
    }

    private sealed class Near : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.5f;
        /// <summary>
        /// Values that Equals accepts must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
