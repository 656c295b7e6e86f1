using System.Text.RegularExpressions;
using Kest.Lua;
using KestUI;

namespace Kest.Game;

/// <summary>
/// The rich label, its markup builders and patterns, the emoji table, symbol fonts and the picture label as the
/// scripts see them. The patterns pass through Lua as they are, to be read or swapped.
/// </summary>
public static class RichTextClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<Regex>().Members(nameof(Regex.IsMatch), nameof(Regex.ToString));
        lua.Class(typeof(HtmlUtil)).Members(
            nameof(HtmlUtil.EMO_INSTANCE), nameof(HtmlUtil.SIZE_BRACKET), nameof(HtmlUtil.COLOR_BRACKET),
            nameof(HtmlUtil.BLANK), nameof(HtmlUtil.EMPTY_CLICK), nameof(HtmlUtil.allReg), nameof(HtmlUtil.imgReg),
            nameof(HtmlUtil.aReg), nameof(HtmlUtil.emoReg), nameof(HtmlUtil.sizeBracketReg), nameof(HtmlUtil.Color),
            nameof(HtmlUtil.Size), nameof(HtmlUtil.Bold), nameof(HtmlUtil.Italic), nameof(HtmlUtil.Img),
            nameof(HtmlUtil.Link), nameof(HtmlUtil.Emo), nameof(HtmlUtil.ReplaceEmo), nameof(HtmlUtil.ReplaceSize),
            nameof(HtmlUtil.ReplaceColor), nameof(HtmlUtil.SetBroastColorTag));

        lua.Class<CRichLabel>().Members(
            nameof(CRichLabel.HtmlText), nameof(CRichLabel.AddLink), nameof(CRichLabel.RemoveLink),
            nameof(CRichLabel.AddImageClick), nameof(CRichLabel.RemoveImageClick), nameof(CRichLabel.OnPointerDown),
            nameof(CRichLabel.OnPointerUp), nameof(CRichLabel.OnPointerClick));
        lua.Enum<CRichLabel.HtmlType>("HtmlType");
        lua.Enum<CRichLabel.AlignType>("RichLabelAlign");

        lua.Class<Emoji>().Members(nameof(Emoji.name), nameof(Emoji.prefix), nameof(Emoji.fps));
        lua.Class<CEmoji>().Members(
            nameof(CEmoji.SPLIT), nameof(CEmoji.atlas), nameof(CEmoji.keyList), nameof(CEmoji.valueList),
            nameof(CEmoji.AddEmoji), nameof(CEmoji.RemoveEmoji), nameof(CEmoji.ChangeEmoji), nameof(CEmoji.GetEmoji),
            nameof(CEmoji.MarkAsChanged));
        lua.Class<CFont>().Members(
            nameof(CFont.atlas), nameof(CFont.keyList), nameof(CFont.valueList), nameof(CFont.AddSymbol),
            nameof(CFont.RemoveSymbol), nameof(CFont.RenameSymbol), nameof(CFont.ChangeSymbol),
            nameof(CFont.MatchSymbol), nameof(CFont.MarkAsChanged));
        lua.Class<CImageLabel>().Members(
            nameof(CImageLabel.Text), nameof(CImageLabel.Font), nameof(CImageLabel.Space), nameof(CImageLabel.Align),
            nameof(CImageLabel.RefreshLabel), nameof(CImageLabel.totalLength), nameof(CImageLabel.SelfTransform));
        lua.Enum<CImageLabel.AlignType>("ImageLabelAlign");
    }
}
