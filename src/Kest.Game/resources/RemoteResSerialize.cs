/*
 * Turns the XML rows of a remote archive table into RemoteResVo records, kept as one list under a
 * single key.
 */
namespace Kest.Game;

/// <summary>Tables "RemoteRes" and "RemoteRes_ios": the remote archives, in download order.</summary>
public sealed class RemoteResSerialize : SerializeBase
{
    public const string Key = "remoteRes";

    public override void ConfigToObject(string path)
    {
        List<RemoteResVo> rows = [];
        foreach (var row in LoadRoot(path).Elements())
        {
            // An absent name or md5 becomes empty text, but an absent number or flag throws.
            rows.Add(new RemoteResVo
            {
                abName = GetAttr<string>(row, "name") ?? "",
                seq = GetAttr<int>(row, "seq"),
                md5 = GetAttr<string>(row, "md5") ?? "",
                version = GetAttr<int>(row, "version"),
                isRemote = GetAttr<int>(row, "isRemote") == 1,
                isFinish = GetAttr<int>(row, "isFinish") == 1,
            });
        }

        // The sort is stable: rows with equal seq keep their source order.
        keyMap[Key] = rows.OrderBy(row => row.seq).ToList();
    }
}
