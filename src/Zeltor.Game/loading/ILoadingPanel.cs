namespace Zeltor.Game.Loading;

/// <summary>What a loading panel reports to the loading scene.</summary>
public interface ILoadingPanel
{
    void onButtonClicked(int index);
    void onLoadingDone(int index);
    void onBeginLoading(int index);
}
