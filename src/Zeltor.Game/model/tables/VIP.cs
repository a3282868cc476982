namespace Zeltor.Game.Model;

/// <summary>One VIP tier: fewer adverts, a daily gift, more revivals, bigger campaign rewards and fuel cap.</summary>
public class VIP
{
    public int vipId;
    /// <summary>Percent by which the chance of a full-screen advert is lowered.</summary>
    public int randomAds;
    public int gemMore;
    public int draskMore;
    public int deadStoryMore;
    public int deadTourMore;
    /// <summary>Multiplier of campaign end rewards.</summary>
    public int storyMore;
    /// <summary>Fuel cap of the tier; 0 keeps the normal cap.</summary>
    public int maxFuelMore;
    public List<BaseRewardItem> baseRewardItems = new();

    /// <summary>The row of a player without VIP.</summary>
    public static VIP VIP_DEFAULT() => new() { storyMore = 1 };

    /// <summary>The money spent that reaches this tier.</summary>
    public double getVipMoneyRequire() => vipId switch { 1 => 6, 2 => 10, 3 => 16, 4 => 30, 5 => 50, _ => 0 };

    private static readonly System.Text.CompositeFormat VipSpriteFormat = System.Text.CompositeFormat.Parse(ConstReward.VIP_ID);
    /// <summary>The picture key of the tier's badge ("vip1" for ids below 2).</summary>
    public string getVipSpriteName() => string.Format(CultureInfo.InvariantCulture, VipSpriteFormat, vipId < 2 ? 1 : vipId);

    /// <summary>The text the VIP popup shows for one of the row's values.</summary>
    public string getValueByProperty(VIP_PROPERTY property)
    {
        switch (property)
        {
            case VIP_PROPERTY.randomAds:
                if (randomAds == 0) return "";
                if (randomAds == 100) return string.Format(CultureInfo.InvariantCulture, "{0}", StringHelper.getValues("no"));
                return string.Format(CultureInfo.InvariantCulture, "- {0}{1}", randomAds, "%");
            case VIP_PROPERTY.deadStoryMore:
                return deadStoryMore == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "+ {0}", deadStoryMore);
            case VIP_PROPERTY.deadTourMore:
                return deadTourMore == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "+ {0}", deadTourMore);
            case VIP_PROPERTY.storyMore:
                return storyMore == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}", storyMore);
            case VIP_PROPERTY.maxFuelMore:
                return maxFuelMore == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}", maxFuelMore);
            default:
                return "";
        }
    }
}
