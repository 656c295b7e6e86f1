/*
 * Builds the sample table for the blob tests and gives them a second serialiser and a way to
 * compare results. Every makes the table, Oracle and OracleRead pass it through BinaryFormatter,
 * and Dump turns any reading into text. Dump sorts the keys by ordinal value, so two tables with
 * the same entries in another order give the same text. It casts its argument to a string-keyed
 * map and throws on any other root.
 */
using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json;

namespace Kest.Game.Tests;

/// <summary>Tables of every record kind, and the independent serialiser that checks the blobs.</summary>
internal static class Tables
{
    /// <summary>
    /// System.Text.Json skips fields by default; values kept in fields would then be missing from
    /// both dumps, and a difference would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// Returns new objects on each call, so a test can write two equal tables that share no
    /// records. The entries include a null text, an empty text, a record left at its defaults and
    /// non-ASCII keys and values.
    /// </summary>
    public static Dictionary<string, object> Every() => new()
    {
        ["PreLoad"] = new PreLoadVo { luaList = ["luascript/lua.ab", "luascript/common.ab"], uiList = ["x"] },
        ["remoteRes"] = new List<RemoteResVo>
        {
            new() { abName = "ui/a.ab", version = 3, md5 = new string('a', 32), seq = 1, isRemote = true },
            new() { abName = "ui/b.ab", version = 7, md5 = "", seq = 2, isFinish = true, isInited = true },
        },
        ["normalClick"] = new AudioVO { key = "normalClick", source = "ui_click" },
        ["silent"] = new AudioVO { key = "silent", source = null },
        ["test model"] = new DeviceVO { id = 4, modelName = "Test Model", memory = "4096", quality = 2, screenType = 1 },
        ["Quality_2"] = new DeviceQualityVO { level = 2, fps = 30, distance = 40, battleNum = 5, normalNum = 9 },
        ["LuaConfigABName"] = new LuaConfigABNameVo { dic = { ["skilldata"] = "module1", ["中文"] = "組" } },
        ["empty"] = new LuaConfigABNameVo(),
        ["7"] = new CameraShakeVo
        {
            id = "7",
            delayTime = 0.5f,
            durationTime = 1.25f,
            curveList =
            [
                new CurveVo
                {
                    // Nested records and lists, with a negative fraction and the largest float,
                    // which must come back exactly.
                    option = CurveOption.Rotation, scaleValue = 2,
                    aniCurvePosY = new CameraPosCurveVo
                    {
                        pos = 2, keys = [new() { time = 0, value = 1, inTangent = -0.5f, outTangent = float.MaxValue }],
                    },
                },
                new CurveVo { option = CurveOption.Position },
            ],
        },
    };

    /// <summary>The fields of a table as JSON, to compare two readings of it.</summary>
    public static string Dump(object table) => JsonSerializer.Serialize(
        new SortedDictionary<string, object>((IDictionary<string, object>)table, StringComparer.Ordinal), Fields);

    public static byte[] Oracle(object table)
    {
        using var buffer = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(buffer, table);
        return buffer.ToArray();
    }

    /// <summary>
    /// The static type is object because the blob itself names the root type; Dump makes the cast.
    /// </summary>
    public static object OracleRead(byte[] blob) => new BinaryFormatter().Deserialize(new MemoryStream(blob));
#pragma warning restore SYSLIB0011
}
