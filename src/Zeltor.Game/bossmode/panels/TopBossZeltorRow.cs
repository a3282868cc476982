/*
 * Shows one player record in a row's widgets, both for the rows of the list and for the player's
 * own row. Awake finds the widgets by name, and onFill skips those that are missing. A row can be
 * filled repeatedly, so onFill sets the visibility of medal and number each time.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Tournament;
using Zeltor.Game.UI;

namespace Zeltor.Game.BossMode;

/// <summary>One row of the boss-mode board: medal or place, name, face and score.</summary>
public sealed class TopBossZeltorRow : Behaviour
{
    public const int NICK_LIMIT = 8;
    public const int NAME_FONT_SIZE = 32;

    public TextGraphic? txtNumber, txtName, txtScore;
    public Image? imgNumber, imgAvatar, imgFlag;

    public override void Awake()
    {
        var t = transform;
        txtNumber = OptionalChild.Text(t, "txtNumber");
        txtName = OptionalChild.Text(t, "txtName");
        txtScore = OptionalChild.Text(t, "txtScore");
        imgNumber = OptionalChild.Image(t, "imgNumber");
        imgAvatar = OptionalChild.Image(t, "imgAvatar");
        imgFlag = OptionalChild.Image(t, "ImgFlag");
    }

    public void onFill(int index, ZPlayerMapping record)
    {
        // Indexes 0 to 2 show the medal picture; index 3 hides it and shows the number 4. The same
        // test keeps the MedalNames lookup below within its first three entries.
        bool medal = index is >= 0 and <= 2;
        txtNumber?.gameObject.SetActive(!medal);
        imgNumber?.gameObject.SetActive(medal);
        if (medal && imgNumber != null && TourUtils.DictSpriteNumber.TryGetValue(TourUtils.MedalNames[index], out var s)) imgNumber.sprite = s;
        if (!medal) txtNumber?.SetText(index + 1);
        if (txtName != null)
        {
            txtName.SetTextNick(record.uname ?? "", NICK_LIMIT);
            // The label can be either of two classes, so the type is tested before its font size
            // is set.
            if (txtName is Text plain) plain.fontSize = NAME_FONT_SIZE;
            else if (txtName is RichTextLabel rich) rich.fontSize = NAME_FONT_SIZE;
        }
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(record.avatar_id);
        if (imgFlag != null) imgFlag.sprite = FlagHolder.FlagOf(record.flag_id);
        txtScore?.SetText(record.zeltor_boss_score.ToString(CultureInfo.InvariantCulture));
    }
}
