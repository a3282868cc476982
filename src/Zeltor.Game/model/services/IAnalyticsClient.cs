namespace Zeltor.Game.Model;

/// <summary>An analytics service client: named events with zero or more parameters.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
