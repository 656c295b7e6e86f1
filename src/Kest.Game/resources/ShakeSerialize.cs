/*
 * Fills the inherited keyMap with one CameraShakeVo for each row of the XML source. ConfigToObject
 * passes every curve element of a row to ReadCurve, which assigns the axes by their pos and has
 * InitCurveKey add the keyframes in document order. A curve without axes throws and ends the load,
 * with the rows before it already in keyMap.
 */
using System.Xml.Linq;

namespace Kest.Game;

/// <summary>Table "Shake": the children of the root's first child are the shakes, each with its curves.</summary>
public sealed class ShakeSerialize : SerializeBase
{
    public override void ConfigToObject(string path)
    {
        // A root without children gives null here, and the loop then runs over an empty sequence
        // instead of failing.
        XElement? shakes = LoadRoot(path).Elements().FirstOrDefault();
        foreach (XElement row in shakes?.Elements() ?? [])
        {
            var shake = new CameraShakeVo
            {
                id = GetAttr<string>(row, "id"),
                delayTime = GetAttr<float>(row, "delayTime"),
                durationTime = GetAttr<float>(row, "durationTime"),
            };
            foreach (XElement curve in row.Elements("curve"))
                shake.curveList.Add(ReadCurve(curve));
            // A later row with the same id replaces the earlier one; a null id is stored under "",
            // as a dictionary takes no null key.
            keyMap[shake.id ?? ""] = shake;
        }
    }

    private static CurveVo ReadCurve(XElement element)
    {
        if (!element.HasElements)
            throw new TableSourceException("A curve needs its axes:\n" + element, element);

        var curve = new CurveVo
        {
            option = (CurveOption)GetAttr<int>(element, "option"),
            scaleValue = GetAttr<float>(element, "value"),
        };
        foreach (XElement axis in element.Elements())
        {
            var keys = new CameraPosCurveVo { pos = GetAttr<int>(axis, "pos") };
            InitCurveKey(axis, keys);
            // A pos of 2 fills aniCurvePosY; an axis with a pos outside 1 to 3 is read but not
            // kept, and a repeated pos keeps the last.
            switch (keys.pos)
            {
                case 1: curve.aniCurvePosX = keys; break;
                case 2: curve.aniCurvePosY = keys; break;
                case 3: curve.aniCurvePosZ = keys; break;
            }
        }

        return curve;
    }

    private static void InitCurveKey(XElement axis, CameraPosCurveVo keys)
    {
        foreach (XElement key in axis.Elements())
        {
            keys.keys.Add(new CameraKeyframeVo
            {
                time = GetAttr<float>(key, "time"),
                value = GetAttr<float>(key, "value"),
                inTangent = GetAttr<float>(key, "inTangent"),
                outTangent = GetAttr<float>(key, "outTangent"),
            });
        }
    }
}
