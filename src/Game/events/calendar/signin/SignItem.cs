using System.Globalization;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One day slot of the sign-in, found by its paths under the slot "DayN": days 1 to 6 show one reward, day 7 three;
/// a claimed day shows its backgrounds and mark, the others their day figure looping "idle" and the day number.
/// </summary>
public sealed class SignItem
{
    public readonly SceneObject trans;
    public readonly SceneObject? goBg1;
    public readonly SceneObject? goBg2;
    public readonly SceneObject? tranItems;
    public readonly List<Image> iconList = new();
    public readonly TextEx txtDay;
    public readonly List<TextEx> txtNumList = new();
    public readonly SceneObject? goImgFinish;
    public readonly SkeletonAnimation? daySpine;

    public SignItem(SceneObject day)
    {
        trans = day;
        goBg1 = day.Find("Bg1");
        goBg2 = day.Find("Bg2");
        tranItems = day.Find("Items");
        txtDay = day.Find("DaysSpine/boneF/txtDay")!.GetComponent<TextEx>()!;
        daySpine = day.Find("DaysSpine")?.GetComponent<SkeletonAnimation>();
        if (day.Find("Items/Icon") is { } single)
        {
            iconList.Add(single.GetComponent<Image>()!);
            txtNumList.Add(day.Find("Items/Icon/NoFinish/TxtNum")!.GetComponent<TextEx>()!);
            goImgFinish = day.Find("Items/Icon/ImgFinish");
        }
        else
        {
            for (int i = 1; i <= 3; i++)
            {
                iconList.Add(day.Find("Items/Icon" + i)!.GetComponent<Image>()!);
                txtNumList.Add(day.Find($"Items/Icon{i}/TxtNum{i}")!.GetComponent<TextEx>()!);
            }
            goImgFinish = day.Find("Items/imgFinishGroup");
        }
    }

    /// <summary>The rewards of row <paramref name="iDay"/> + 1, as many as the slot has images.</summary>
    public void SetData(int iDay)
    {
        if (!DailySignCFG.items.TryGetValue(iDay + 1, out var row)) return;
        var entries = string.IsNullOrEmpty(row.Reward) ? [] : row.Reward.Split('|');
        for (int i = 0; i < entries.Length && i < iconList.Count; i++)
        {
            var parts = entries[i].Split('_');
            if (parts.Length < 3 || !int.TryParse(parts[1], out int id) || !ItemCFG.items.TryGetValue(id, out var item)) continue;
            AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, iconList[i]);
            txtNumList[i].text = ItemUtil.GetNumStr(item, parts[2], 1);
        }
    }

    /// <summary>Claimed when the day lies before the cycle's position; the day text says today, tomorrow or the day's number.</summary>
    public void SetState(int iDay, int mSignCount)
    {
        int m = Math.Max(0, mSignCount) % SignView.Days;
        bool claimed = iDay < m;
        goBg1?.SetActive(claimed);
        goBg2?.SetActive(claimed);
        goImgFinish?.SetActive(claimed);
        if (daySpine != null)
        {
            daySpine.Object.SetActive(!claimed);
            if (!claimed) daySpine.Tracks?.SetAnimation(0, "idle" + (iDay + 1), true);
        }
        txtDay.Color = txtDay.Color.WithAlpha(1);
        txtDay.text = iDay == m ? LanguageManager.GetText("2002001")
            : iDay == m + 1 ? LanguageManager.GetText("2002002")
            : string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("2002003"), iDay + 1);
    }
}
