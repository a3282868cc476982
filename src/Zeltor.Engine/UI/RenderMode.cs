/*
 * Lists three ways to render UI: over the screen, through a camera, or in the world.
 */
namespace Zeltor.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
