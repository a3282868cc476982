/*
 * Marks where a shake stands in its fade; CameraShaker forgets an Inactive one when
 * DeleteOnInactive is set.
 */
namespace Zeltor.Engine;

public enum CameraShakeState { FadingIn, FadingOut, Sustained, Inactive }
