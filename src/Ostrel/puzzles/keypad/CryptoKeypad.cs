using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// A binary decoder: two keys type eight digits, enter reads them as a number from 0 to 255 and shows the code-book
/// entry under it. One number solves it (its entry is the designer's text) and taps <see cref="tapOnSuccess"/> once;
/// every full entry taps <see cref="tapOnDecode"/>. The typed digits and the shown entry are not saved.
/// </summary>
// Whitelisted so that keys in scene data can bind to its operations (the two digits, delete, clear, enter).
[SerialType("CryptoKeypad")]
public sealed class CryptoKeypad : Component, ISuccessFlag
{
    public const int maxLength = 8;

    /// <summary>The text element that shows the typed digits (a UI text or a text mesh).</summary>
    public Component? display;

    /// <summary>The text element that shows the decoded entry.</summary>
    public Component? resultDisplay;

    public SoundVol buttonSound = new() { Sound = Sound.Digit_Click, Volume = 1f };
    public StatefulObject? tapOnDecode;
    public int successIndex;
    public string successString = "";
    public StatefulObject? tapOnSuccess;

    [NonSerialized]
    private readonly StringBuilder buffer = new(maxLength);

    [NonSerialized]
    private readonly Dictionary<int, string> cryptoBook = new(CodeBook.Length);

    public bool success;

    public CryptoKeypad()
    {
        for (var i = 0; i < CodeBook.Length; i++)
            cryptoBook[i] = CodeBook[i];
    }

    /// <summary>The digits typed so far.</summary>
    public string Typed => buffer.ToString();

    /// <summary>The entry the book holds under <paramref name="number"/> (the solving text under the solving number).</summary>
    public string Entry(int number) => cryptoBook.TryGetValue(number, out var entry) ? entry : "";

    // Fields are set after construction by the scene loader, so the solving text goes into the book once they are.
    protected override void Awake() => ApplySuccessEntry();

    private void ApplySuccessEntry()
    {
        for (var i = 0; i < CodeBook.Length; i++)
            cryptoBook[i] = CodeBook[i];
        if (successIndex is >= 0 and < 256)
            cryptoBook[successIndex] = successString;
    }

    public void Type0() => ProcessBinarySymbol(0);

    public void Type1() => ProcessBinarySymbol(1);

    public void Delete()
    {
        if (buffer.Length == 0)
            return;
        buffer.Length--;
        UpdateDisplay();
        KeypadAudio.Play(buttonSound);
    }

    public void Clear()
    {
        KeypadText.SetText(resultDisplay, "");
        buffer.Clear();
        UpdateDisplay();
        KeypadAudio.Play(buttonSound);
    }

    public void Enter()
    {
        KeypadAudio.Play(buttonSound);
        if (buffer.Length < maxLength)
        {
            ShowError();
            return;
        }
        tapOnDecode?.Tap();
        var n = 0;
        for (var i = 0; i < buffer.Length; i++)
            n = (n << 1) | (buffer[i] == '1' ? 1 : 0);
        if (n == successIndex)
            Success();
        Host.Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        KeypadText.SetText(resultDisplay, Entry(n));
    }

    internal void ProcessBinarySymbol(int digit)
    {
        if (buffer.Length >= maxLength)
            return;
        buffer.Append(digit == 0 ? '0' : '1');
        UpdateDisplay();
        KeypadAudio.Play(buttonSound);
    }

    internal void UpdateDisplay() => KeypadText.SetText(display, buffer.ToString());

    internal void ShowError()
    {
        Host.Log.Info("Error!");
        Clear();
    }

    internal void Success()
    {
        Host.Log.Info("Success!!");
        if (!success)
            tapOnSuccess?.Tap();
        success = true;
    }

    public bool GetSuccessStatus() => success;

    public bool HasSuccessState() => true;

    public void SetSuccessStatus(bool hasSuccess) => success = hasSuccess;

    public string GetName() => Name;

    public GameObject GetSceneObject() => GameObject;

    /// <summary>The shipped code book, made by <see cref="CryptoGenerator"/>: 256 distinct entries of eight digits and
    /// lower-case letters, each with at least one letter.</summary>
    internal static readonly string[] CodeBook =
    [
        "s0qu62h6", "f857c4r4", "029ak1uy", "t0n78q46", "ey3d4o60", "73zvlgq8", "v29pkc3z", "1269c86i",
        "790r732o", "odwsxmtx", "xd5b6x01", "a3d932a7", "bnt97w30", "2889v339", "t111158r", "4q0567pj",
        "v20m0604", "60ngy64o", "8a2lypm0", "d4570nxp", "uk71drqu", "6y9evn7i", "ff608d00", "282606ha",
        "j2369i44", "9em5830l", "2048655c", "798gx50q", "op58yysb", "0u21n339", "mj1s9ch8", "6716j3iy",
        "9x319k26", "n406172v", "g095p735", "178w1a44", "49930vb0", "qdeap1rb", "44w1vna9", "vib47o85",
        "bz7r7d7b", "is8j013s", "84hqs522", "gy4ken6f", "s174r6j6", "5l7gi1h4", "447w4519", "8e8j4ig9",
        "p2g2u7jq", "8601cd28", "u135m58h", "z6186l7l", "74v93z0j", "3os17u65", "v7cuju74", "hiu10218",
        "xun40767", "y4990t5d", "a01e0832", "s09k3d62", "22r7039u", "4718u261", "5qju2466", "7q53w2j3",
        "7ya952s5", "l9176k9v", "36c6726p", "vf56m3i8", "r36nd6t6", "u4z47379", "66i80828", "946rr4e8",
        "pc0ve04q", "56470kp4", "871yj9wx", "360jx84v", "w856l341", "9180685v", "96xo0900", "9077o023",
        "ev33y16i", "5n205x4e", "12o109p8", "5j7u5930", "70ue1005", "u42g1c6k", "7r4p0919", "o7o463td",
        "7050y430", "534xw3c6", "okbk85g0", "ef4eq89g", "30g981wp", "ql23r399", "8rq476zr", "13087c45",
        "22e9jj5r", "6s55u60n", "x7hvxx8b", "9h2h9451", "8izz7r9v", "8198f8p9", "x68jqm1a", "q5d9od3v",
        "j7d0vey3", "u17p4491", "57x32739", "kv43b9b4", "b17f4c14", "31j276t7", "056f0vmq", "aa1f29p8",
        "6xhcu3c6", "0snig0d5", "q71e14q5", "8l6450h9", "m9a5i682", "195578i5", "81r254f9", "96i759x6",
        "372221yn", "q656ws59", "173d1461", "943351r4", "vcn477p7", "5546s299", "062r27ms", "54z6270w",
        "u7308245", "u8ng9kdq", "864k8474", "8o8451u0", "b6wkyz64", "k26czv84", "4j8socm9", "xz1l0346",
        "879vj948", "3g33ev63", "93qk8fc6", "4c227460", "uj0etm5d", "7215d808", "794m6q22", "2ez51723",
        "386o66t5", "62099g0r", "34100j00", "oe3vr069", "n8a8ga83", "v97d162g", "203lgw52", "o7ysvq37",
        "8r167o10", "5s61s4a5", "338h6n42", "xr99umyi", "e7p603q6", "h0h79426", "tw4rrw3m", "4k2h9gvi",
        "ckz6j189", "8ax6z792", "6j7g73hn", "3p14m4t4", "n509292u", "k6g077m7", "w4anh33h", "6333xmo7",
        "f675u920", "9e1079i1", "v3m0f6w1", "48bay1j2", "t22l0weh", "538nwy92", "23016bpi", "qq6pht52",
        "k259hz45", "7q146d74", "5066h5cv", "7si3xk66", "6koeku23", "9zxn72jz", "y79p7316", "446e1k0y",
        "4wf110y5", "i2w48l70", "6c66009x", "1rt637i5", "388qc01s", "1w26ua6a", "408j24e2", "6hv29496",
        "wst9kxxi", "00222x07", "55jtm541", "16v7a532", "tr109799", "z2330l5n", "bt4o6120", "094o535a",
        "q6q32z72", "c1p845i1", "yv14mu49", "a8742o1x", "8890z7ov", "612g2171", "2ey131px", "qn20tv85",
        "fj38h883", "9002xryq", "8d3t1t09", "82u27002", "8cmf75ti", "i3757y06", "307571e2", "742567b0",
        "356w7ew3", "i7k6dj5s", "1c82v007", "r6h81x5w", "m0t9ip13", "4j214315", "erfkt3vf", "zi342669",
        "swj86vds", "91dx7460", "3i090695", "4p47v0qd", "9i6bl505", "264mnf7m", "31a33384", "4k8659c5",
        "nqd0e784", "12z7msz2", "15h3c848", "73237j9t", "2e0og522", "3rhs56q0", "r40k3pnu", "0hz40lun",
        "6p815at6", "jxdr277y", "y91c4fj0", "5zu56m93", "1pvp8d75", "q481200k", "hztxz6xn", "vb701t13",
        "542829b3", "88z87max", "9d380ir4", "d884902u", "2ua3c290", "w607i89p", "588nr62o", "1q27gh83",
    ];
}
