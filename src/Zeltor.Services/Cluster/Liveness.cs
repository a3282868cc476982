/*
 * Asks the cluster membership whether a silo is dead, and turns property sets into bytes and back
 * for lobby listings.
 */
namespace Zeltor.Services.Cluster;

internal static class Liveness
{
    /// <summary>Whether the cluster has declared the silo (by its parsable address) dead.</summary>
    public static bool IsDead(this IClusterMembershipService membership, string silo)
    {
        // An empty address is not parsed and counts as not dead.
        if (silo.Length == 0) return false;
        var status = membership.CurrentSnapshot.GetSiloStatus(SiloAddress.FromParsableString(silo));
        return status == SiloStatus.Dead;
    }

    public static byte[] PropsBytes(IEnumerable<KeyValuePair<string, object?>> props)
    {
        var w = new WireWriter(0);
        w.WriteProps(props);
        // Drops the frame's first five bytes, so ReadProps starts right at the properties.
        return w.ToFrame().AsSpan(5).ToArray();
    }

    public static Dictionary<string, object?> ReadProps(byte[] bytes)
    {
        var r = new WireReader(bytes);
        return r.ReadProps();
    }
}
