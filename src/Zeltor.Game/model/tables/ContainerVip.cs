namespace Zeltor.Game.Model;

/// <summary>The VIP table, "ZJson/all_vip", tiers 1 to 5.</summary>
public class ContainerVip
{
    public const string PATH = "ZJson/all_vip";

    public List<VIP> allVips = new();

    /// <summary>The loaded table of the running game; empty until <see cref="loadVip"/>.</summary>
    public static ContainerVip containerVip => RecordServices.For("the VIP table").Vip;

    public static void loadVip() => RecordServices.For("the VIP table").Vip = JsonHelper.LoadResource<ContainerVip>(PATH);

    /// <summary>The first row with that id; the default row when there is none.</summary>
    public static VIP getVip(int vipId) => containerVip.allVips?.FirstOrDefault(v => v.vipId == vipId) ?? VIP.VIP_DEFAULT();

    /// <summary>The index of the first row with that id; 0 when there is none.</summary>
    public static int getVipIndex(int vipId)
    {
        var list = containerVip.allVips;
        if (list == null) return 0;
        int i = list.FindIndex(v => v.vipId == vipId);
        return i < 0 ? 0 : i;
    }
}
