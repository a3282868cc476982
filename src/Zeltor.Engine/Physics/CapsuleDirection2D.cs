/*
 * Names two directions; Vertical is zero, so unset fields hold it.
 */
namespace Zeltor.Engine;

public enum CapsuleDirection2D { Vertical, Horizontal }
