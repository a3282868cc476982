using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The six boss markers on the boss-mode preview's progress bar, in stage order. Each shows one of four
/// looks (reward received, the current stage with its number, passed with its gift waiting, still
/// ahead); a tap on a marker that is not ahead asks the preview for that stage's rewards and makes
/// that marker pulse while the others stop.
/// </summary>
public sealed class BossZeltorLevel
{
    public const int STAGES = 6;
    public static readonly Vector2 SMALL = new(75, 75);
    public static readonly Vector2 BIG = new(100, 100);

    public readonly List<Level> levels = new();

    public BossZeltorLevel(Transform m_transform, PanelBossZeltorPreview controller)
    {
        for (int i = 1; i <= STAGES; i++)
        {
            var t = TransformUtils.GetTransformRecursive(m_transform, string.Format(CultureInfo.InvariantCulture, "Level ({0})", i));
            if (t == null) { ZLog.LogError($"boss-mode markers: no \"Level ({i})\""); continue; }
            levels.Add(new Level(t, controller, this));
        }
    }

    /// <summary>The looks for the current stage (1 to 6) and the number of stages whose rewards were received; received wins over current.</summary>
    public void SetInfo(int currentIndex, int received)
    {
        for (int i = 1; i <= levels.Count; i++)
        {
            if (i <= received) levels[i - 1].SetInfo(i - 1, true, -1, false);
            else if (i == currentIndex) levels[i - 1].SetInfo(i - 1, false, currentIndex, false);
            else levels[i - 1].SetInfo(i - 1, false, -1, i < currentIndex);
        }
    }

    /// <summary>One marker. A value: copies act on the same scene objects.</summary>
    public struct Level
    {
        public RectTransform? Content;
        public GameObject? Symbol, Received, Gift;
        public Button? btnGift;
        public TextGraphic? txtIndex;
        public Animation? animButtonGift;
        public PanelBossZeltorPreview panelController;
        public BossZeltorLevel bossZeltorLevel;

        public Level(Transform t, PanelBossZeltorPreview controller, BossZeltorLevel owner)
        {
            var content = TransformUtils.GetTransformRecursive(t, "Content");
            Content = content?.gameObject.rectTransform();
            btnGift = content?.gameObject.GetComponent<Button>();
            Symbol = TransformUtils.GetGameObjectRecursive(t, "Symbol");
            Received = TransformUtils.GetGameObjectRecursive(t, "Received");
            Gift = TransformUtils.GetGameObjectRecursive(t, "Gift");
            txtIndex = TransformUtils.GetTextRecursive(t, "txtIndex");
            animButtonGift = content?.gameObject.GetComponent<Animation>();
            panelController = controller;
            bossZeltorLevel = owner;
        }

        public void SetInfo(int index, bool isReceived, int currentIndex, bool isPassed)
        {
            bool received = isReceived, current = !isReceived && currentIndex >= 0;
            bool passed = !isReceived && currentIndex < 0 && isPassed;
            bool ahead = !isReceived && currentIndex < 0 && !isPassed;
            if (Content != null) Content.sizeDelta = current || passed ? BIG : SMALL;
            Received?.SetActive(received);
            Symbol?.SetActive(ahead);
            Gift?.SetActive(passed);
            if (txtIndex != null)
            {
                txtIndex.gameObject.SetActive(current);
                if (current) txtIndex.SetText(currentIndex);
            }
            if (ahead) btnGift?.onClick.RemoveAllListeners();
            else SetGiftOnClick(index);
        }

        public void SetGiftOnClick(int index)
        {
            if (btnGift == null) return;
            var preview = panelController;
            int stage = index + 1;
            btnGift.SetAction(() => preview.onPreviewSelected(stage));
            var copy = this;
            btnGift.AddAction(() => copy.SetAnimation());
        }

        /// <summary>This marker pulses; every other one stops.</summary>
        public void SetAnimation()
        {
            foreach (var l in bossZeltorLevel.levels)
            {
                if (l.Content != null && l.Content == Content) l.animButtonGift?.Play();
                else l.StopAnimation();
            }
        }

        public void StopAnimation()
        {
            animButtonGift?.Stop();
            if (Content != null) Content.transform.localScale = Vector3.One;
        }
    }
}
