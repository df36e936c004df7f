using System.Text;
using System.Text.Json;
using CsCheck;

namespace LongArm.Game.Tests.Fuzzing;

/// <summary>
/// Inputs for a reader of JSON, made from good examples of what it reads (shipped files, written
/// records): most keep the JSON well formed and change what it says, since that is where readers go
/// wrong (a value swapped for an odd one or for another part of the file, a member dropped, doubled or
/// renamed); some then get a few bytes inserted, dropped or changed, and a few are random bytes.
/// Inputs are bytes (then read as UTF-8 text, broken sequences included), so a mutation may cut a
/// character in half.
/// </summary>
public sealed class JsonMutator
{
    /// <summary>Values readers meet where they expect others: extremes of each number kind, wrong kinds, odd texts.</summary>
    private static readonly string[] OddValues =
    [
        "null", "true", "false", "0", "-0", "1", "-1", "0.5", "1.0", "-1.5", "1e3", "2147483647", "2147483648", "-2147483649",
        "4294967296", "9223372036854775807", "9223372036854775808", "-9223372036854775809", "1e39", "-1e39", "1e308", "1e309",
        "3.4028235e38", "1e-45", "123456789012345678901234567890", "\"\"", "\" \"", "\"x\"", "\"0\"", "\"-1\"", "\"#FF00AA\"",
        "\"#GG0000\"", "\"Level_1\"", "\"Art/Hand\"", "\"../x\"", "\"/etc\"", "\"C:\\\\x\"", "\"Resources:Gold:5\"", "\"日本\"",
        "\"\\u0000\"", "\"\\ud800\"", "\"\\uFEFF\"", "\"None, Resources\"", "\"99991231235959\"", "\"20240229120000\"",
        "[]", "[0]", "[1, 2]", "[1, 2, 3, 4, 5]", "[\"a\"]", "[[0, 0], [1]]", "[null]", "{}", "{\"a\": 1}", "{\"ref\": \"\"}",
        "{\"ref\": \"Nowhere\"}", "{\"asset\": \"Art/Hand\"}", "{\"asset\": \"Levels/Level_1\"}",
    ];

    /// <summary>Keys as written in the file (a lone surrogate escape included).</summary>
    private static readonly string[] OddKeys =
        ["\"\"", "\" \"", "\"x\"", "\"type\"", "\"fields\"", "\"name\"", "\"ref\"", "\"asset\"", "\"template\"", "\"children\"", "\"components\"", "\"__proto__\"", "\"\\ud800\"", "\"日本\""];

    private static readonly byte[] ByteChoices = Encoding.UTF8.GetBytes("{}[]\",:0123456789.-+eE tfnu\\/\n\t#xé日").Concat(new byte[] { 0, 0xEF, 0xBB, 0xBF, 0xC3, 0xFF }).ToArray();

    private readonly Seed[] _seeds;

    public JsonMutator(IEnumerable<string> examples)
    {
        _seeds = examples.Select(text => new Seed(Encoding.UTF8.GetBytes(text))).ToArray();
        if (_seeds.Length == 0) throw new ArgumentException("A mutator needs at least one example.", nameof(examples));
        var edit = Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Double[0, 1]);
        var byteEdit = Gen.Select(Gen.Double[0, 1], Gen.Int[0, 2], Gen.Int[0, ByteChoices.Length - 1]);
        var seed = Gen.Int[0, _seeds.Length - 1];
        var wellFormed = Gen.Select(seed, edit.Array[1, 4], (s, edits) => _seeds[s].Apply(edits));
        var broken = Gen.Select(wellFormed, byteEdit.Array[1, 4], ApplyBytes);
        var random = Gen.OneOf(ByteChoices).Array[0, 120];
        Bytes = Gen.Frequency((6, wellFormed), (3, broken), (1, random));
        Texts = Bytes.Select(bytes => Encoding.UTF8.GetString(bytes));
    }

    /// <summary>The inputs as bytes, for readers of files.</summary>
    public Gen<byte[]> Bytes { get; }

    /// <summary>The inputs as text.</summary>
    public Gen<string> Texts { get; }

    private static byte[] ApplyBytes(byte[] bytes, (double At, int Kind, int With)[] edits)
    {
        var list = new List<byte>(bytes);
        foreach (var (at, kind, with) in edits)
        {
            var i = (int)(at * list.Count);
            if (kind == 0 || list.Count == 0) list.Insert(Math.Min(i, list.Count), ByteChoices[with]);
            else if (i < list.Count && kind == 1) list.RemoveAt(i);
            else if (i < list.Count) list[i] = ByteChoices[with];
        }
        return list.ToArray();
    }

    /// <summary>One example, read once into the places a mutation can change: its values and its members.</summary>
    private sealed class Seed
    {
        private readonly byte[] _bytes;
        private readonly List<(int Start, int End)> _values = new();
        private readonly List<(int Start, int End, int KeyEnd)> _members = new();

        public Seed(byte[] bytes)
        {
            _bytes = bytes;
            var bom = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            var reader = new Utf8JsonReader(bytes.AsSpan(bom), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var open = new Stack<(int Start, int Member)>();
            var memberStart = -1;
            while (reader.Read())
            {
                var start = bom + (int)reader.TokenStartIndex;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        memberStart = start;
                        continue;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Push((start, memberStart));
                        memberStart = -1;
                        continue;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        var (from, member) = open.Pop();
                        Note(from, bom + (int)reader.BytesConsumed, member);
                        continue;
                    default:
                        Note(start, bom + (int)reader.BytesConsumed, memberStart);
                        memberStart = -1;
                        continue;
                }
            }
        }

        /// <summary>Just after the closing quote of the key that opens at <paramref name="memberStart"/>.</summary>
        private int KeyEndOf(int memberStart)
        {
            for (var i = memberStart + 1; i < _bytes.Length; i++)
            {
                if (_bytes[i] == (byte)'\\') i++;
                else if (_bytes[i] == (byte)'"') return i + 1;
            }
            return _bytes.Length;
        }

        private void Note(int start, int end, int memberStart)
        {
            _values.Add((start, end));
            if (memberStart >= 0) _members.Add((memberStart, end, KeyEndOf(memberStart)));
        }

        /// <summary>The example with the edits that do not overlap an earlier one, each keeping the JSON well formed.</summary>
        public byte[] Apply((int Kind, double Where, double With)[] edits)
        {
            var changes = new List<(int Start, int End, byte[] With)>();
            foreach (var (kind, where, with) in edits)
            {
                var change = Make(kind, where, with);
                if (change is { } c && changes.TrueForAll(o => c.End <= o.Start || c.Start >= o.End))
                    changes.Add(c);
            }
            changes.Sort((a, b) => b.Start.CompareTo(a.Start));
            var result = new List<byte>(_bytes);
            foreach (var (start, end, replacement) in changes)
            {
                result.RemoveRange(start, end - start);
                result.InsertRange(start, replacement);
            }
            return result.ToArray();
        }

        private (int Start, int End, byte[] With)? Make(int kind, double where, double with)
        {
            if (_values.Count == 0) return null;
            var value = _values[(int)(where * _values.Count) % _values.Count];
            switch (kind)
            {
                case 0: // a value becomes an odd one
                    return (value.Start, value.End, Encoding.UTF8.GetBytes(OddValues[(int)(with * OddValues.Length) % OddValues.Length]));
                case 1: // a value becomes another part of the file
                    var other = _values[(int)(with * _values.Count) % _values.Count];
                    return (value.Start, value.End, _bytes[other.Start..other.End]);
            }
            if (_members.Count == 0) return null;
            var member = _members[(int)(where * _members.Count) % _members.Count];
            switch (kind)
            {
                case 2: // a member goes, with one comma beside it
                    var end = member.End;
                    var after = SkipSpace(end, +1);
                    if (after < _bytes.Length && _bytes[after] == (byte)',') return (member.Start, after + 1, []);
                    var before = SkipSpace(member.Start - 1, -1);
                    return before >= 0 && _bytes[before] == (byte)',' ? (before, end, []) : (member.Start, end, []);
                case 3: // a member is written twice
                    return (member.End, member.End, [.. ", "u8, .. _bytes[member.Start..member.End]]);
                default: // a member's key is another
                    return (member.Start, member.KeyEnd, Encoding.UTF8.GetBytes(OddKeys[(int)(with * OddKeys.Length) % OddKeys.Length]));
            }
        }

        private int SkipSpace(int from, int step)
        {
            var i = from;
            while (i >= 0 && i < _bytes.Length && _bytes[i] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') i += step;
            return i;
        }
    }
}
