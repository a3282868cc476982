using System.Numerics;

namespace Zeltor.Engine;

/// <summary>What a scripted run needs of the program around it: pointers, keys, look-ups and pictures.</summary>
public interface IScriptDriver
{
    /// <summary>Moves finger 0 (or finger 1 for the second finger) to a canvas point and sets whether it is down.</summary>
    void Pointer(int finger, Vector2 canvasPoint, bool down);
    void Key(string name);
    /// <summary>The canvas point at the centre of the active object of that name, or null when there is none.</summary>
    Vector2? Locate(string name);
    void Screenshot(string file);
    void Quit();
}
