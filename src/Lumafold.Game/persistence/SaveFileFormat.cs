using System.Formats.Nrbf;
using System.Text;

namespace Lumafold.Game;

/// <summary>
/// The save file: one <see cref="GameData"/> in the binary object stream format, always the same 193 bytes
/// in the same order, so that files written by earlier builds keep reading.
/// </summary>
public static class SaveFileFormat
{
    const string LibraryName = "Vantrel-Gamelib, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string ClassName = "GameData";
    static readonly string[] Members = ["isFirstLaunch", "Coin", "Soundstatus", "vibrationstatus", "Musicstatus"];

    const byte SerializedStreamHeader = 0;
    const byte ClassWithMembersAndTypes = 5;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;
    const byte BinaryTypePrimitive = 0;
    const byte PrimitiveBoolean = 1;
    const byte PrimitiveInt32 = 8;

    public static byte[] Write(GameData data)
    {
        using var buffer = new MemoryStream(193);
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(1);   // root object id
            w.Write(-1);  // header id
            w.Write(1);   // major version
            w.Write(0);   // minor version

            w.Write(BinaryLibrary);
            w.Write(2);
            w.Write(LibraryName);

            w.Write(ClassWithMembersAndTypes);
            w.Write(1);
            w.Write(ClassName);
            w.Write(Members.Length);
            foreach (var m in Members) w.Write(m);
            foreach (var _ in Members) w.Write(BinaryTypePrimitive);
            foreach (var type in new[] { PrimitiveBoolean, PrimitiveInt32, PrimitiveBoolean, PrimitiveBoolean, PrimitiveBoolean }) w.Write(type);
            w.Write(2);   // library id

            w.Write(data.isFirstLaunch);
            w.Write(data.Coin);
            w.Write(data.Soundstatus);
            w.Write(data.vibrationstatus);
            w.Write(data.Musicstatus);

            w.Write(MessageEnd);
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a record from any well-formed stream whose root is a GameData with these members; anything else gives null.</summary>
    public static GameData? Read(Stream stream)
    {
        try
        {
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is not ClassRecord root || root.TypeName.FullName != ClassName) return null;
            return new GameData
            {
                isFirstLaunch = root.GetBoolean(Members[0]),
                Coin = root.GetInt32(Members[1]),
                Soundstatus = root.GetBoolean(Members[2]),
                vibrationstatus = root.GetBoolean(Members[3]),
                Musicstatus = root.GetBoolean(Members[4]),
            };
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or EndOfStreamException or KeyNotFoundException or InvalidCastException or NotSupportedException or ArgumentException or IOException or OverflowException or DecoderFallbackException
            // A member of the wrong primitive type.
            or InvalidOperationException)
        {
            return null;
        }
    }
}
