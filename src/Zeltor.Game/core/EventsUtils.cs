namespace Zeltor.Game.Core;

public static class EventsUtils
{
    /// <summary>An event with one bool argument; listeners are added in code.</summary>
    public sealed class MyBoolEvent
    {
        private readonly List<Action<bool>> listeners = new();

        public void AddListener(Action<bool> a) => listeners.Add(a);
        public void RemoveListener(Action<bool> a) => listeners.Remove(a);
        public void RemoveAllListeners() => listeners.Clear();

        public void Invoke(bool value)
        {
            foreach (var l in listeners.ToArray()) l(value);
        }
    }
}
