/*
 * Registers with the Lua bindings the types that scripts use for marked-up text, emoji, symbol
 * fonts and picture labels, and for a small particle effect. Register handles the text types and
 * then calls Showcase for the particle, mask and render texture types. Both only make calls on the
 * LuaBindings they are given and keep no state. Names come from nameof, so renaming a member in C#
 * also changes the name handed to the bindings, and the compiler does not check the scripts.
 */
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
    /// <summary>
    /// A member added to one of these classes is not handed to the bindings until its name joins
    /// the list here.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        // The .NET ToString of a Regex returns the pattern it was built from, which lets a script
        // read the pattern text.
        lua.Class<Regex>().Members(nameof(Regex.IsMatch), nameof(Regex.ToString));
        // The typeof form also accepts a static class, which C# rejects as a type argument.
        lua.Class(typeof(HtmlUtil)).Members(
            nameof(HtmlUtil.EMO_INSTANCE), nameof(HtmlUtil.SIZE_BRACKET), nameof(HtmlUtil.COLOR_BRACKET),
            nameof(HtmlUtil.BLANK), nameof(HtmlUtil.EMPTY_CLICK), nameof(HtmlUtil.allReg), nameof(HtmlUtil.imgReg),
            nameof(HtmlUtil.aReg), nameof(HtmlUtil.emoReg), nameof(HtmlUtil.sizeBracketReg), nameof(HtmlUtil.Color),
            nameof(HtmlUtil.Size), nameof(HtmlUtil.Bold), nameof(HtmlUtil.Italic), nameof(HtmlUtil.Img),
            nameof(HtmlUtil.Link), nameof(HtmlUtil.Emo), nameof(HtmlUtil.ReplaceEmo), nameof(HtmlUtil.ReplaceSize),
            nameof(HtmlUtil.ReplaceColor), nameof(HtmlUtil.SetBroastColorTag));

        // nameof gives a bare name without a signature, so one entry stands for every overload of
        // a method.
        lua.Class<CRichLabel>().Members(
            nameof(CRichLabel.HtmlText), nameof(CRichLabel.AddLink), nameof(CRichLabel.RemoveLink),
            nameof(CRichLabel.AddImageClick), nameof(CRichLabel.RemoveImageClick), nameof(CRichLabel.OnPointerDown),
            nameof(CRichLabel.OnPointerUp), nameof(CRichLabel.OnPointerClick));
        lua.Enum<CRichLabel.HtmlType>("HtmlType");
        // CRichLabel and CImageLabel each nest an enum called AlignType; the explicit names
        // RichLabelAlign and ImageLabelAlign keep the two apart.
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
        Showcase(lua);
    }

    // What a script needs to set up a small particle effect and a model shown through a render texture, as the
    // sample's chat showcase does: start values, emission, shape, and the rectangle mask that clips them.
    private static void Showcase(LuaBindings lua)
    {
        lua.Class<ParticleSystem>().Members(nameof(ParticleSystem.Main), nameof(ParticleSystem.Emission),
            nameof(ParticleSystem.Shape), nameof(ParticleSystem.SizeOverLifetime), nameof(ParticleSystem.ColorOverLifetime));
        lua.Class<ParticleMain>().Members(
            nameof(ParticleMain.StartLifetime), nameof(ParticleMain.StartSpeed), nameof(ParticleMain.StartSize),
            nameof(ParticleMain.StartRotation), nameof(ParticleMain.StartColor), nameof(ParticleMain.GravityModifier),
            nameof(ParticleMain.MaxParticles));
        // This type and the next are registered through Constructors and pass no member names.
        lua.Class<ParticleRange>().Constructors();
        lua.Class<ParticleColorRange>().Constructors();
        lua.Class<ParticleEmission>().Members(nameof(ParticleEmission.RateOverTime));
        lua.Class<ParticleShape>().Members(
            nameof(ParticleShape.Kind), nameof(ParticleShape.Radius), nameof(ParticleShape.Angle), nameof(ParticleShape.Rotation));
        // This enum is not nested in a class and passes no name of its own, unlike the nested ones
        // in Register.
        lua.Enum<ParticleShapeKind>();
        lua.Class<SizeOverLifetime>().Members(nameof(SizeOverLifetime.Enabled), nameof(SizeOverLifetime.From), nameof(SizeOverLifetime.To));
        lua.Class<ColorOverLifetime>().Members(nameof(ColorOverLifetime.Enabled), nameof(ColorOverLifetime.From), nameof(ColorOverLifetime.To));
        lua.Class<ParticleSystemRenderer>();
        // UILayerManager adds this same component to each layer it creates, to clip the layer to
        // the screen.
        lua.Class<RectMask>();
        lua.Class<CRenderTexture>().Members(nameof(CRenderTexture.interactable), nameof(CRenderTexture.target));
    }
}
