/*
 * Names five player platforms, numbered implicitly from LinuxPlayer 0 to IPhonePlayer 4.
 */
namespace Zeltor.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }
