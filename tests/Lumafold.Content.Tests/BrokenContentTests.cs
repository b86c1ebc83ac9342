/*
 * Builds small content folders on disk, spoils them one way at a time and checks the exact
 * complaint the load answers with. The constants and the BookOf and CatalogueOf builders make the
 * text of a valid catalogue, and Fixture writes it with its picture under a temporary folder of
 * the test's own. The theories then edit a file, swap it for something unreadable or write a whole
 * unplayable catalogue before calling ContentLibrary.Load. Two tests load good content and pin the
 * lines of its reports, and the cutting path and font checks are called directly, without a
 * catalogue. xUnit makes a new instance for each case, so no folder is shared, and Dispose removes
 * it afterwards.
 */
using System.Numerics;

namespace Lumafold.Content.Tests;

/// <summary>Bad content stops the load with a message that names the file and the entry.</summary>
public sealed class BrokenContentTests : IDisposable
{
    internal const string Page = """
        { "picture": "p.svg", "Coins": 5, "DragScale": 0.3, "cuttings": ["scissor"],
          "hazards": [ { "kind": "obstacle", "at": 0.5, "side": "outside", "offset": 1.6,
                         "motion": { "type": "spin", "rotation": [0, 0, 360], "duration": 4, "easing": "Linear" } } ] }
        """;

    // The same clip turning close beside the path: it sweeps across it twice a turn and leaves no gap to get through.
    internal static readonly string Unfair = Page.Replace("\"offset\": 1.6", "\"offset\": 0.5");

    // Nearer, it grazes the path for a moment of each turn: a 1.48 s window, fair on a later page, not on a first.
    static readonly string Grazing = Page.Replace("\"offset\": 1.6", "\"offset\": 1.4");
    // A thumbtack that travels across the path where the cut begins: held from the right moment the scissors slip
    // past, but scissors waiting at the start for a gap have nowhere to wait out of its way.
    const string OnTheStart = """
        { "picture": "p.svg", "Coins": 5, "DragScale": 0.3, "cuttings": ["scissor"],
          "hazards": [ { "kind": "obstacle", "at": 0, "side": "outside", "offset": 0.7,
                         "motion": { "type": "path", "waypoints": [[0, -1.4]], "duration": 3, "easing": "InOutCubic" } } ] }
        """;

    /// <summary>
    /// The gameplay and complete pairs hold the same colours, so an edit meant for one of them has
    /// to include its key in the text it looks for.
    /// </summary>
    internal const string Table = """
        { "surface": "wood", "tint": "#aa8866", "gameplay": ["#ffffff", "#eeeeee"], "complete": ["#ffffff", "#eeeeee"], "line": "#000000", "text": "#333333" }
        """;

    /// <summary>
    /// The later lines carry two spaces more than the first because Picture indents only the first;
    /// in the finished file all three groups then stand two spaces in, which the edits that look
    /// for "  &lt;g id=" rely on. The patch and the line both lie inside the body's square from 100
    /// to 400: stretching the line to x 480 takes it out of the drawing, and a group at 470 to 495
    /// makes a second piece.
    /// </summary>
    const string Drawing = """
        <g id="body" fill="#ff0000"><path d="M100 100 H400 V400 H100 Z"/></g>
          <g id="patch" fill="#00ff00"><path d="M150 150 H350 V250 H150 Z"/></g>
          <g id="line" class="detail" fill="none" stroke="#000000" stroke-width="6"><path d="M120 300 L380 300"/></g>
        """;

    internal const string Picture = $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 500 500">
          {Drawing}
        </svg>
        """;

    /// <summary>
    /// The valid catalogue that each file edit starts from: one book, one page and the one scene
    /// table that page needs.
    /// </summary>
    static readonly string Catalogue = CatalogueOf(BookOf(Page), Table);

    /// <summary>
    /// The unique folder sits one level above assets, so that Dispose can delete that parent and
    /// leave nothing behind. Nothing is created here; a test that needs the folder makes it.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), $"lumafold-broken-{Guid.NewGuid():N}", "assets");

    /// <summary>
    /// Takes the pages as JSON already joined with commas; an empty string gives a book with an
    /// empty page list, which one of the catalogues uses. The doubled dollar sign leaves single
    /// braces as JSON and fills in only the doubled ones.
    /// </summary>
    internal static string BookOf(string pages, string title = "Test") => $$"""
        { "title": "{{title}}", "theme": { "cover": "#224466", "accent": "#ffffff", "title": "#ffffff" }, "pages": [ {{pages}} ] }
        """;

    /// <summary>
    /// Takes books and scene tables as comma-joined JSON, like BookOf. The defaults repeat the
    /// theme of BookOf word for word, so an edit of the cover or title colour changes both places;
    /// the messages expected for those edits name book 0.
    /// </summary>
    internal static string CatalogueOf(string books, string tables) => $$"""
        {
          "books": [ {{books}} ],
          "defaults": { "title": "Soon", "theme": { "cover": "#224466", "accent": "#ffffff", "title": "#ffffff" } },
          "sceneTables": [ {{tables}} ]
        }
        """;

    /// <summary>
    /// Each row makes one edit to the valid fixture, and its last column need only occur somewhere
    /// in the message, so many rows leave out the beginning. The sizes are chosen to pass a limit:
    /// Slices(6) joins the body and the patch for 8 colours against 6 pots, and the 5000 short line
    /// steps, with the outline's other corners, come to just over 5000 points.
    /// </summary>
    public static TheoryData<string, string?, string, string> Edits() => new()
    {
        // file, text to replace (null deletes the file), its replacement, what the message must say
        { "catalogue.json", null, "", "assets/catalogue.json: file not found" },
        { "catalogue.json", "\"books\": [", "\"books\": [[", "assets/catalogue.json: line " },
        { "catalogue.json", "\"Coins\": 5", "\"Coin\": 5", "assets/catalogue.json: line 2, $.books[0].pages[0].Coin" },
        { "catalogue.json", "\"p.svg\"", "\"gone.svg\"", "assets/pictures/gone.svg: file not found" },
        { "catalogue.json", "\"scissor\"", "\"knife\"", "assets/catalogue.json: book 0 'Test' page 0 (p.svg): unknown cutting tool 'knife'" },
        { "catalogue.json", "\"type\": \"spin\"", "\"type\": \"spinn\"", "book 0 'Test' page 0 (p.svg) hazard 0: unknown motion 'spinn'" },
        { "catalogue.json", "\"Linear\"", "\"OutBonce\"", "page 0 (p.svg) hazard 0: unknown easing 'OutBonce'" },
        { "catalogue.json", ", \"duration\": 4", "", "hazard 0: a spin motion needs 'duration'" },
        { "catalogue.json", "\"duration\": 4", "\"duration\": 4, \"speed\": 2", "hazard 0: a spin motion takes no 'speed'" },
        { "catalogue.json", "\"at\": 0.5", "\"at\": 1.5", "hazard 0: at 1.5 is not within 0..1 of the path" },
        { "catalogue.json", "\"type\": \"spin\", \"rotation\": [0, 0, 360]", "\"type\": \"orbit\"", "hazard 0: an orbit motion needs 'radius'" },
        { "catalogue.json", "\"type\": \"spin\", \"rotation\": [0, 0, 360]", "\"type\": \"orbit\", \"radius\": -1", "hazard 0: radius -1 is not within 0.05..6.6" },
        { "catalogue.json", "\"kind\": \"obstacle\"", "\"kind\": \"coin\"", "hazard 0: unknown kind 'coin'" },
        // numbers beyond what can be played, or built at start
        { "catalogue.json", "\"duration\": 4", "\"duration\": 1e12", "hazard 0: duration 1E+12 is not within 0.1..30" },
        { "catalogue.json", "\"duration\": 4", "\"duration\": 0.001", "hazard 0: duration 0.001 is not within 0.1..30" },
        { "catalogue.json", "\"type\": \"spin\", \"rotation\": [0, 0, 360]", "\"type\": \"path\", \"waypoints\": [[0, 1e12]]", "hazard 0: waypoint 0 1E+12 is not within -6.6..6.6" },
        { "catalogue.json", "\"type\": \"spin\", \"rotation\": [0, 0, 360]", "\"type\": \"path\", \"waypoints\": [" + string.Join(",", Enumerable.Repeat("[0, 1]", 9)) + "]", "hazard 0: 9 waypoints; a path takes at most 8" },
        { "catalogue.json", "[0, 0, 360]", "[0, 0, 1e9]", "hazard 0: rotation 1E+09 is not within -720..720" },
        { "catalogue.json", "\"DragScale\": 0.3", "\"DragScale\": 1e12", "page 0 (p.svg): DragScale 1E+12 must be above 0 and at most 0.5" },
        { "catalogue.json", "\"Coins\": 5", "\"Coins\": 2000000000", "page 0 (p.svg): Coins 2000000000 is not within 0..1000" },
        { "catalogue.json", "\"offset\": 1.6", "\"offset\": 2.5", "assets/catalogue.json: book 0 'Test' page 0 (p.svg) hazard 0: it stands off the paper sheet at (0.00, 4.18)" },
        { "catalogue.json", "\"cover\": \"#224466\"", "\"cover\": \"blue\"", "assets/catalogue.json: book 0 'Test': cover \"blue\" is not a colour" },
        { "catalogue.json", "\"surface\": \"wood\"", "\"surface\": \"marble\"", "assets/catalogue.json: scene table 0: unknown surface 'marble'" },
        // text a player cannot read: the finished page's caption, the top bar's ink on the play banner, a cover's title
        { "catalogue.json", "\"text\": \"#333333\"", "\"text\": \"#dddddd\"", "assets/catalogue.json: scene table 0: the finished page's caption #dddddd on #ffffff has a contrast of only 1.4:1; text needs 4.5:1" },
        { "catalogue.json", "\"gameplay\": [\"#ffffff\", \"#eeeeee\"]", "\"gameplay\": [\"#ffffff\", \"#6a5a90\"]", "assets/catalogue.json: scene table 0: the top bar's ink #3d2e66 on #6a5a90 has a contrast of only 2.0:1" },
        { "catalogue.json", "\"accent\": \"#ffffff\", \"title\": \"#ffffff\"", "\"accent\": \"#ffffff\", \"title\": \"#88aacc\"", "assets/catalogue.json: book 0 'Test': the cover's title #88aacc on #4a6682 has a contrast of only 2.5:1" },
        { "pictures/p.svg", null, "", "assets/pictures/p.svg: file not found" },
        { "pictures/p.svg", "</svg>", "", "assets/pictures/p.svg: not well-formed XML" },
        { "pictures/p.svg", "  <g id=\"line\"", string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "\n  <g id=\"line\"", "assets/pictures/p.svg: line 4: elements nest more than 8 deep" },
        { "pictures/p.svg", " viewBox=\"0 0 500 500\"", "", "assets/pictures/p.svg: the <svg> has no viewBox" },
        { "pictures/p.svg", "0 0 500 500", "0 0 1e12 1e12", "assets/pictures/p.svg: the viewBox \"0 0 1e12 1e12\" is not four numbers within ±1000000" },
        { "pictures/p.svg", "M100 100 H400", "M100 100 H1e12", "assets/pictures/p.svg: slice 'body': path 1 reaches far outside the viewBox, to (100, 100)–(1E+12, 400)" },
        { "pictures/p.svg", "M100 100 H400", "M100 100 H100000", "assets/pictures/p.svg: slice 'body': path 1 reaches far outside the viewBox" },
        { "pictures/p.svg", "M100 100 H400", "M100 100 " + string.Concat(Enumerable.Range(1, 5000).Select(i => $"L{100 + i * 0.06:0.00} {100 + i % 2}")), "assets/pictures/p.svg: slice 'body': the picture's paths come to more than 5000 outline points" },
        { "pictures/p.svg", "M100 100 H400 V400 H100 Z", "M100 100 Q", "assets/pictures/p.svg: slice 'body': path 1 has bad path data" },
        { "pictures/p.svg", "M100 100 H400 V400 H100 Z", "M100 100 L400 100", "assets/pictures/p.svg: slice 'body': path 1 has no drawing" },
        { "pictures/p.svg", "<path d=\"M150 150 H350 V250 H150 Z\"/>", "", "assets/pictures/p.svg: slice 'patch': the group has no path" },
        { "pictures/p.svg", "fill=\"#00ff00\"", "fill=\"green\"", "assets/pictures/p.svg: slice 'patch': fill \"green\" is not a colour (#RRGGBB)" },
        { "pictures/p.svg", "<path d=\"M150", "<path transform=\"scale(2)\" d=\"M150", "assets/pictures/p.svg: slice 'patch': line 3: <path> has a transform" },
        { "pictures/p.svg", "fill=\"#00ff00\">", "fill=\"#00ff00\"><rect/>", "assets/pictures/p.svg: slice 'patch': line 3: unexpected <rect>" },
        { "pictures/p.svg", "  <g id=\"line\"", Slices(6) + "  <g id=\"line\"", "assets/pictures/p.svg: 8 colour slices, but the palette has only 6 pots" },
        { "pictures/p.svg", "M150 150 H350 V250 H150 Z", "M150 150 H165 V165 H150 Z", "assets/pictures/p.svg: slice 'patch' barely shows" },
        { "pictures/p.svg", "  <g id=\"line\"", "  <g id=\"far\" fill=\"#0000ff\"><path d=\"M470 10 H495 V35 H470 Z\"/></g>\n  <g id=\"line\"", "assets/pictures/p.svg: the picture falls apart into 2 pieces" },
        { "pictures/p.svg", "M120 300 L380 300", "M120 300 L480 300", "assets/pictures/p.svg: a detail line leaves the drawing" },
        { "pictures/p.svg", "  <g id=\"body\"", "  <g id=\"early\" class=\"detail\" stroke=\"#000000\" stroke-width=\"4\"><path d=\"M200 200 L210 210\"/></g>\n  <g id=\"body\"", "assets/pictures/p.svg: detail 'early': a detail lies on a slice, so it must come after one" },
    };

    /// <summary>
    /// Shows that the unedited files load, so that a failure in the edit cases comes from the edit.
    /// It also pins what the reports say of them.
    /// </summary>
    [Fact]
    public void The_fixture_itself_loads()
    {
        Fixture(Catalogue);
        var content = ContentLibrary.Load(_assets);
        // A 3 x 3 square grown by the margin is 12 + 2π·0.18 units round: 131 steps of about 0.1, plus the closing point.
        Assert.Equal(["book 0 page 0 slices 2 colours 2 path 132 coins 5"], ContentReport.Lines(content));
        // The clip turns well clear of the path.
        Assert.Equal(["book 0 page 0 hazard 0 kind obstacle window always"], HazardReport.Lines(content));
        // The next test expects the same line for this page, so a change to Page that alters its
        // play must be carried to both.
        Assert.Equal(["book 0 page 0 steady 12/12 waiting yes rows10 yes rows14 yes rows20 yes half no"], PlayReport.Lines(content));
    }

    /// <summary>
    /// The tack stands on the second page because the first page of a book must let a steady hold
    /// through, and this one stops some of them.
    /// </summary>
    [Fact]
    public void A_tack_across_the_middle_of_a_side_stops_some_steady_holds_and_none_of_the_players_who_wait()
    {
        // The replacement moves the tack from the start of the path to halfway along it; left at
        // 0, the same page is refused, as the last of the catalogues below shows. Two tables are
        // needed, one for each page number.
        Fixture(CatalogueOf(BookOf(Page + "," + OnTheStart.Replace("\"at\": 0,", "\"at\": 0.5,")), Table + "," + Table));
        var lines = PlayReport.Lines(ContentLibrary.Load(_assets)).ToArray();
        Assert.Equal("book 0 page 0 steady 12/12 waiting yes rows10 yes rows14 yes rows20 yes half no", lines[0]);
        // The pattern takes 1 to 11 of the 12 holds: at least one must fail and at least one must
        // get through, while the exact count may shift.
        Assert.Matches(@"^book 0 page 1 steady ([1-9]|1[01])/12 waiting yes rows10 yes rows14 yes rows20 yes half no$", lines[1]);
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_broken_file_stops_the_load_naming_the_file_and_entry(string file, string? find, string replace, string message)
    {
        // The whole fixture is written afresh for each row, so no edit builds on another.
        Fixture(Catalogue);
        Edit(Path.Combine(_assets, file), find, replace);
        // Assert.Throws accepts only this very type, so any other exception escaping the load,
        // such as one from the JSON or XML reader, fails the test.
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(_assets));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// These cases need a Unix system, for its device and proc files and the mkfifo command.
    /// </summary>
    [Theory]
    [InlineData("catalogue.json", "/proc/self/mem", "cannot be read: ")]   // reading this always fails, whoever reads it
    [InlineData("pictures/p.svg", "/proc/self/mem", "cannot be read: ")]
    [InlineData("pictures/p.svg", "/dev/zero", "not a plain file")]        // it would be read for ever
    [InlineData("catalogue.json", "a pipe", "not a plain file")]           // it would wait for a writer for ever
    public void A_file_that_cannot_be_read_stops_the_load_naming_it(string file, string standsThere, string message)
    {
        Fixture(Catalogue);
        var path = Path.Combine(_assets, file);
        // The good file has to go first, since neither a link nor a pipe can be created under a
        // name already taken.
        File.Delete(path);
        // Waiting for the command makes sure the pipe is there before the load looks for it.
        if (standsThere == "a pipe") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, standsThere);
        // Only the beginning is compared, which leaves the reason after "cannot be read: " open.
        Assert.StartsWith($"assets/{file}: {message}", Assert.Throws<ContentException>(() => ContentLibrary.Load(_assets)).Message);
    }

    [Theory]
    [InlineData("damaged", "f.ttf: the font is damaged")]
    [InlineData("missing", "f.ttf: file not found")]
    public void A_font_says_whether_it_is_damaged_or_missing(string state, string message)
    {
        // Fixture is not needed, as the font is checked without a catalogue. In the missing case
        // this empty folder is all there is.
        Directory.CreateDirectory(_assets);
        var font = Path.Combine(_assets, "f.ttf");
        // Keeps the first 3000 bytes of the real font, so the file begins like a font and then
        // breaks off.
        if (state == "damaged") File.WriteAllBytes(font, File.ReadAllBytes(ContentLibrary.BundledFont)[..3000]);
        Assert.StartsWith(message, Assert.Throws<ContentException>(() => ContentFile.Font(font, "f.ttf")).Message);
    }

    /// <summary>
    /// Each row is a whole catalogue with its complete message, so a change of wording in the load
    /// has to be repeated here. The cycle is 2.00 s although a turn takes 4 s, because the clip
    /// sweeps the path twice a turn. Where a catalogue breaks two rules, the row also fixes which
    /// is reported: 7 pages with 6 tables must complain of the page limit, not of the missing
    /// table.
    /// </summary>
    public static TheoryData<string, string> Catalogues() => new()
    {
        { CatalogueOf("", Table), "assets/catalogue.json: there are no books" },
        { CatalogueOf(BookOf(""), Table), "assets/catalogue.json: book 0 'Test' has no pages" },
        { CatalogueOf(BookOf(Page + "," + Page), Table), "assets/catalogue.json: book 0 'Test' has 2 pages, but there are 1 scene tables; each page number needs one" },
        { CatalogueOf(BookOf(Unfair), Table), "assets/catalogue.json: book 0 'Test' page 0 (p.svg) hazard 0: it reaches the scissors for part of its 2.00 s cycle, but a steady hold must get through the first page of a book; keep it clear of the path" },
        { CatalogueOf(BookOf(Grazing), Table), "assets/catalogue.json: book 0 'Test' page 0 (p.svg) hazard 0: it reaches the scissors for part of its 2.00 s cycle, but a steady hold must get through the first page of a book; keep it clear of the path" },
        { CatalogueOf(BookOf(Page + "," + Unfair), Table + "," + Table), "assets/catalogue.json: book 0 'Test' page 1 (p.svg) hazard 0: the scissors get past it only when held within a 0.00 s window of its 2.00 s cycle; give it a window of at least 1 s" },
        // The counts the game is built for: pages the page strip shows, scene tables used, books built at start
        { CatalogueOf(BookOf(string.Join(",", Enumerable.Repeat(Page, 7))), string.Join(",", Enumerable.Repeat(Table, 6))), "assets/catalogue.json: book 0 'Test' has 7 pages; a book has at most 6, as many as the page strip shows" },
        { CatalogueOf(BookOf(Page), string.Join(",", Enumerable.Repeat(Table, 10_000))), "assets/catalogue.json: there are 10000 scene tables; one per page number of a book is used, so at most 6" },
        { CatalogueOf(string.Join(",", Enumerable.Repeat(BookOf(Page), 25)), Table), "assets/catalogue.json: there are 25 books; the game takes at most 24" },
        { CatalogueOf(BookOf(Page + "," + OnTheStart), Table + "," + Table), "assets/catalogue.json: book 0 'Test' page 1 (p.svg) hazard 0: it crosses the path where the cut begins, and touches scissors waiting there for the tap (tapping 1.00 s into its cycle); move it along the path with 'at'" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_that_cannot_be_played_stops_the_load(string catalogue, string message)
    {
        Fixture(catalogue);
        Assert.Equal(message, Assert.Throws<ContentException>(() => ContentLibrary.Load(_assets)).Message);
    }

    /// <summary>
    /// The picture is a square reaching 1 from the centre, and a null message means the path is
    /// accepted. Ring(1.5) clears it by 0.5 and Ring(1.01) by only 0.01, which counts as touching.
    /// The second path enters the square on its first stretch, at about (0.17, -1), the third
    /// starts inside it, and the last has lost its closing point.
    /// </summary>
    public static TheoryData<Vector2[], string?> Paths() => new()
    {
        { Ring(1.5f), null },
        { [new(0, -1.5f), new(0.5f, 0), new(0, 1.5f), new(-1.5f, 0), new(0, -1.5f)], "crosses the picture between points 0 and 1 (0.00, -1.50)" },
        { [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f), new(-0.5f, -0.5f)], "runs over the picture at point 0 (-0.50, -0.50)" },
        { Ring(1.01f), "touches the picture between points 0 and 1" },
        { Ring(1.5f)[..^1], "does not end where it starts" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_cutting_path_must_keep_off_the_picture(Vector2[] path, string? message)
    {
        var square = new List<Vector2[]> { new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) } };
        // Record.Exception gives null when nothing is thrown, which lets one test serve accepted
        // and refused paths alike. The picture's name is only a label for the message; no such
        // file is written.
        var error = Record.Exception(() => ContentChecks.CuttingPath("assets/pictures/square.svg", path.Select(p => new Vector3(p, 0f)).ToArray(), square));
        if (message is null) Assert.Null(error);
        else Assert.StartsWith($"assets/pictures/square.svg: the cutting path {message}", Assert.IsType<ContentException>(error).Message);
    }

    /// <summary>
    /// Gives colour slices 40 wide in steps of 45, so they keep 5 apart. Six of them reach from x
    /// 110 to 375, inside the body's 100 to 400; a seventh would end at 420 and stick out. Each
    /// ends in a newline so that the group they are put before keeps a line of its own.
    /// </summary>
    internal static string Slices(int count) => string.Concat(Enumerable.Range(0, count)
        .Select(i => $"  <g id=\"s{i}\" fill=\"#0000ff\"><path d=\"M{110 + i * 45} 300 h40 v90 h-40 Z\"/></g>\n"));

    /// <summary>
    /// A square walked from the middle of its bottom side and back to it; the first point is
    /// repeated at the end because a cutting path must close.
    /// </summary>
    static Vector2[] Ring(float half) => [new(0, -half), new(half, -half), new(half, half), new(-half, half), new(-half, -half), new(0, -half)];

    /// <summary>
    /// Only the catalogue varies; the picture is always the valid one, under the name p.svg that
    /// the pages ask for.
    /// </summary>
    void Fixture(string catalogue)
    {
        // Creates the missing folders above it too, _assets among them.
        Directory.CreateDirectory(Path.Combine(_assets, "pictures"));
        File.WriteAllText(Path.Combine(_assets, "catalogue.json"), catalogue);
        File.WriteAllText(Path.Combine(_assets, "pictures", "p.svg"), Picture);
    }

    // A book of the player's own: its folder in the books folder, with its book.json and its one picture.
    internal static void WriteBook(string booksFolder, string folder, string json, string picture = Picture)
    {
        // The picture lies beside book.json here, not in a pictures folder as in the game's own
        // assets.
        var path = Path.Combine(booksFolder, folder);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "book.json"), json);
        File.WriteAllText(Path.Combine(path, "p.svg"), picture);
    }

    // One edit to one file of a fixture; a null text to replace deletes the file.
    internal static void Edit(string path, string? find, string replace)
    {
        if (find is null)
        {
            File.Delete(path);
            return;
        }
        var text = File.ReadAllText(path);
        // Without this, an edit whose text is no longer in the fixture would change nothing, and
        // the case would fail later with no hint of the cause.
        Assert.Contains(find, text);
        // Replaces every match, not just the first.
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The path cases never create the folder, hence the check. The recursive delete removes a
        // symbolic link itself and does not follow it to its target.
        if (Directory.Exists(_assets)) Directory.Delete(Path.GetDirectoryName(_assets)!, recursive: true);
    }
}
