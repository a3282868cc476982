namespace Zeltor.Game.Loading;

/// <summary>The panels of the loading scene.</summary>
public enum LoadingIndex { LOADING_GAME = 0, LOADING_SCENE = 1, LOADING_PVP = 2, LOADING_HELP = 3 }
