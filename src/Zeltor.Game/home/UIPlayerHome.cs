using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Home;

/// <summary>
/// The header's views. The counters are compared with the player record every frame and rewritten when
/// they differ, so whatever code changes the record, the header shows it in the same frame.
/// </summary>
public sealed class UIPlayerHome
{
    public TextGraphic? txtTotalWhaleOil, txtTotalGold, txtTotalGem, txtPlayerName, txtLevelPlayer;
    public Slider? sliderExp;
    public Image? icProfile;

    private int shownFuel, shownGold, shownGem, shownLevel, shownExp;
    private bool shown;

    /// <summary>Makes the next <see cref="ShowCounters"/> rewrite every counter (after a language change, say).</summary>
    public void Invalidate() => shown = false;

    /// <summary>Writes the fuel, gold, gem, level and experience the record holds, where they differ from what is shown.</summary>
    public void ShowCounters(ZPlayer p)
    {
        bool all = !shown;
        shown = true;
        if (all || p.Fuel != shownFuel) { shownFuel = p.Fuel; txtTotalWhaleOil?.SetText(p.Fuel); }
        if (all || p.Gold != shownGold) { shownGold = p.Gold; txtTotalGold?.SetTextNumber(p.Gold); }
        if (all || p.Gem != shownGem) { shownGem = p.Gem; txtTotalGem?.SetTextNumber(p.Gem); }
        if (all || p.Level != shownLevel || p.CurrentExp != shownExp)
        {
            shownLevel = p.Level;
            shownExp = p.CurrentExp;
            ShowLevel(p);
        }
    }

    private void ShowLevel(ZPlayer p)
    {
        if (sliderExp != null)
        {
            var rows = p.ExpProgress?.exp_progress;
            int begin = rows != null && rows.Count > 0 ? rows[Math.Clamp(p.Level - 1, 0, rows.Count - 1)].required_exp : 0;
            sliderExp.minValue = 0;
            sliderExp.maxValue = Math.Max(1, p.RequireExp() - begin);
            sliderExp.value = p.CurrentExp - begin;
        }
        txtLevelPlayer?.SetText(LangUtils.ShortLevelText(p.Level));
    }
}
