using System.Net;

namespace Zeltor.Services.Cluster;

/// <summary>How a silo joins its cluster and where its front door listens.</summary>
public sealed class ClusterSettings
{
    public string ClusterId { get; set; } = "zeltor";
    public string ServiceId { get; set; } = "zeltor-rooms";
    /// <summary>The silo-to-silo port; 0 picks a free one.</summary>
    public int SiloPort { get; set; }
    /// <summary>The port Orleans clients would use (the front door does not need it); 0 picks a free one.</summary>
    public int GatewayPort { get; set; }
    /// <summary>Localhost clustering: the first silo's silo port, which keeps the membership; null when this silo is the first.</summary>
    public IPEndPoint? PrimarySilo { get; set; }
    /// <summary>
    /// The membership in this SQLite file, shared by the silos of one machine, instead of localhost
    /// clustering (where the first silo keeps it, and the cluster cannot outlive that one).
    /// </summary>
    public string? MembershipFile { get; set; }
    /// <summary>ADO.NET clustering on PostgreSQL instead of localhost clustering, for several machines.</summary>
    public string? PostgresMembership { get; set; }
    /// <summary>The address other silos reach this one at (ADO.NET clustering).</summary>
    public IPAddress AdvertisedAddress { get; set; } = IPAddress.Loopback;
    /// <summary>Where the front door listens.</summary>
    public IPEndPoint Door { get; set; } = new(IPAddress.Loopback, 0);
}
