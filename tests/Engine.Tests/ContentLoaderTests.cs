/*
 * Checks how ContentLoader finds, reads, caches and refuses files below a root folder. Each test
 * has its own scratch folder with the root inside it, writes the files it needs with Put, and
 * loads them by a path relative to the root, usually without extension. Failures of Load show as
 * null plus an entry in the captured log, so tests check both the result and the entries, and an
 * empty log is part of success. Further tests cover JSON records, registered loaders, paths
 * leading out of the root and the search for the default root.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class ContentLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly ContentLoader _content;

    public ContentLoaderTests()
    {
        var log = new Log();
        log.AddSink(_capture);
        // The field initializers have run by now, so the scratch folder exists and RootPath can be
        // built from it. The root is created before the loader is given it.
        Directory.CreateDirectory(RootPath);
        _content = new ContentLoader(RootPath, log);
    }

    /// <summary>
    /// The field names match the JSON keys, lower case included. The initial values matter: a field
    /// the file lacks keeps them, so zoom stays 10.
    /// </summary>
    public sealed class MapList
    {
        public int count;
        public List<string> names = [];
        public float zoom = 10f;
    }

    private sealed class Upper(string text)
    {
        public string Text { get; } = text;
    }

    /// <summary>
    /// Reads files into a type that has no loader until a test registers this one. The order of the
    /// extensions decides which file wins when two share a name.
    /// </summary>
    private sealed class UpperLoader : IContentLoader<Upper>
    {
        public string[] Extensions { get; } = [".up", ".txt"];

        public Upper Load(string fullPath, ContentLoader content) => new(File.ReadAllText(fullPath).ToUpperInvariant());
    }

    /// <summary>
    /// One level below the scratch folder, so a test can place a file beside the root that no valid
    /// path may reach.
    /// </summary>
    private string RootPath => Path.Combine(_folder.Path, "content");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Creates the folders on the way and overwrites a file already there, which lets a test repair
    /// a broken one. The full path is returned because log messages name it.
    /// </summary>
    private string Put(string relative, byte[] bytes)
    {
        string path = Path.Combine(RootPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string Put(string relative, string text) => Put(relative, System.Text.Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Built_in_loaders_read_text_texture_size_and_fonts_by_path_without_extension()
    {
        Put("Texts/hello.txt", "xin chào");
        string png = Put("Sprites/UI/coin.png", TestPng.Of(128, 96));
        string ttf = Put("Fonts/Main.ttf", TestFont.Whole());

        Assert.Equal("xin chào", _content.Load<TextAsset>("Texts/hello")!.Text);
        Texture texture = _content.Load<Texture>("Sprites/UI/coin")!;
        Assert.Equal((128, 96, png), (texture.Width, texture.Height, texture.Path));
        Assert.Equal(ttf, _content.Load<Font>("Fonts/Main")!.Path);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void The_assets_loaded_so_far_are_listed_by_type()
    {
        Put("Fonts/Main.ttf", TestFont.Whole());
        Put("Fonts/Other.ttf", TestFont.Whole());
        Put("Sprites/UI/coin.png", TestPng.Of(4, 4));
        // The files exist but none has been loaded, so the list is still empty.
        Assert.Empty(_content.Loaded<Font>());

        Font main = _content.Load<Font>("Fonts/Main")!;
        _content.Load<Texture>("Sprites/UI/coin");
        // Loading the same path again must not list the font twice.
        _content.Load<Font>("Fonts/Main");
        Assert.Equal([main], _content.Loaded<Font>());
        Font other = _content.Load<Font>("Fonts/Other")!;
        // Sorted by path because the test does not rely on the order in which assets are listed.
        Assert.Equal([main, other], _content.Loaded<Font>().OrderBy(f => f.Path, StringComparer.Ordinal));
    }

    [Fact]
    public void A_loaded_asset_is_cached_per_type_and_path()
    {
        string file = Put("Texts/hello.txt", "once");
        TextAsset first = _content.Load<TextAsset>("Texts/hello")!;
        // With the file gone, the second load can only be answered from the cache.
        File.Delete(file);

        Assert.Same(first, _content.Load<TextAsset>("Texts/hello"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_missing_file_logs_an_error_naming_the_file_looked_for_and_gives_null()
    {
        Assert.Null(_content.Load<Texture>("Map/Normal/7"));

        Assert.True(_capture.Contains(LogLevel.Error, "Content not found: Map/Normal/7"));
        Assert.True(_capture.Contains(LogLevel.Error, Path.Combine(RootPath, "Map/Normal/7.png")));
    }

    [Theory]
    [InlineData("Sprites/bad.png", "Sprites/bad", "<html>this is no picture at all</html>", "not a PNG file")]
    [InlineData("Sprites/short.png", "Sprites/short", "\u0089PNG", "too short")]
    [InlineData("Fonts/bad.ttf", "Fonts/bad", "<html>no font</html>", "not a TrueType")]
    [InlineData("Fonts/short.ttf", "Fonts/short", "ab", "too short")]
    [InlineData("Sounds/bad.wav", "Sounds/bad", "OggS, not a wave", "not a RIFF WAV")]
    [InlineData("Sounds/short.ogg", "Sounds/short", "Og", "too short")]
    public void A_malformed_file_logs_an_error_naming_it_and_gives_null(string file, string path, string text, string reason)
    {
        string full = Put(file, text);

        // The extension picks the asset type to ask for; .wav and .ogg both fall to the last arm
        // as sounds.
        object? loaded = Path.GetExtension(file) switch
        {
            ".png" => _content.Load<Texture>(path),
            ".ttf" => _content.Load<Font>(path),
            _ => _content.Load<AudioClip>(path),
        };

        Assert.Null(loaded);
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"Content file {full} is malformed", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Each case is a file name, its damaged bytes and a part of the message expected. For
    /// pictures, 30 bytes end inside the header chunk, which closes at byte 33; dropping 12 bytes
    /// removes the whole end chunk, and dropping 1 breaks its checksum. Joining the first 33 bytes
    /// to the last 12 gives intact chunks with no picture between them.
    /// </summary>
    public static TheoryData<string, byte[], string> CutShort
    {
        get
        {
            byte[] png = TestPng.Of(8, 8);
            byte[] ogg = TestSound.Ogg();
            byte[] wav = TestSound.Wav();
            byte[] ttf = TestFont.Whole();
            return new()
            {
                { "Fonts/cut.ttf", ttf[..(ttf.Length / 2)], "runs past the end of the file" },
                { "Fonts/cut.ttf", ttf[..^8], "runs past the end of the file" },
                { "Fonts/cut.ttf", ttf[..200], "runs past the end of the file" },
                { "Fonts/cut.ttf", TestFont.WithTableByteChanged("glyf"), "table 'glyf' is damaged" },
                { "Fonts/cut.ttf", TestFont.WithTableByteChanged("cmap"), "table 'cmap' is damaged" },
                // A location table pointing past the outlines, with checksums that match.
                { "Fonts/cut.ttf", TestFont.WithTableField("loca", 40, 0x7FFFFFF0), "lies outside the font's 'glyf' table" },
                { "Sprites/cut.png", png[..30], "cut short" },
                { "Sprites/cut.png", png[..^12], "cut short" },
                { "Sprites/cut.png", png[..^1], "cut short" },
                { "Sprites/cut.png", [.. png[..33], .. png[^12..]], "no picture data" },
                { "Sounds/cut.ogg", ogg[..(ogg.Length / 2)], "cut short" },
                { "Sounds/cut.ogg", ogg[..^1], "cut short" },
                { "Sounds/cut.ogg", TestSound.Ogg(ended: false), "does not end the stream" },
                { "Sounds/cut.wav", wav[..^1], "cut short" },
                { "Sounds/cut.wav", wav[..6], "cut short in its header" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_picture_sound_or_font_cut_short_or_damaged_is_refused_with_its_file_named(string file, byte[] bytes, string reason)
    {
        string full = Put(file, bytes);
        // The loader is asked without the extension, yet the message must name the full file it
        // found.
        string path = file[..file.LastIndexOf('.')];

        object? loaded = Path.GetExtension(file) switch
        {
            ".png" => _content.Load<Texture>(path),
            ".ttf" => _content.Load<Font>(path),
            _ => _content.Load<AudioClip>(path),
        };

        Assert.Null(loaded);
        LogEntry error = Assert.Single(_capture.Entries);
        Assert.Contains($"Content file {full} is malformed", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The counterpart of the damaged cases: samples from the same helpers load without a log entry
    /// when whole, so the refusals above come from the damage.
    /// </summary>
    [Fact]
    public void Whole_pictures_sounds_and_fonts_load()
    {
        Put("Sprites/whole.png", TestPng.Of(8, 4));
        Put("Sounds/tune.ogg", TestSound.Ogg(pages: 1));
        Put("Sounds/click.wav", TestSound.Wav());
        Put("Fonts/whole.ttf", TestFont.Whole());

        Assert.Equal(8, _content.Load<Texture>("Sprites/whole")!.Width);
        Assert.Equal(AudioClipKind.Ogg, _content.Load<AudioClip>("Sounds/tune")!.Kind);
        Assert.Equal(AudioClipKind.Wav, _content.Load<AudioClip>("Sounds/click")!.Kind);
        Assert.NotNull(_content.Load<Font>("Fonts/whole"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_file_that_failed_is_read_again_once_it_is_fixed()
    {
        Put("Sprites/later.png", "nothing yet");
        Assert.Null(_content.Load<Texture>("Sprites/later"));

        // Same path, new bytes: the load succeeds only because the earlier failure was not kept in
        // the cache.
        Put("Sprites/later.png", TestPng.Of(4, 2));

        Assert.Equal(4, _content.Load<Texture>("Sprites/later")!.Width);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Map/../../outside")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside")]
    [InlineData("")]
    [InlineData("Map/\0/x")]
    public void A_path_that_is_absolute_or_climbs_out_of_the_root_is_rejected_and_nothing_outside_is_read(string path)
    {
        // This file sits beside the root, where "../outside" would lead once .txt is added, so a
        // path that slipped through would return its text instead of null.
        File.WriteAllText(Path.Combine(_folder.Path, "outside.txt"), "secret");

        Assert.Null(_content.Load<TextAsset>(path));
        Assert.False(_content.Exists(path));
        Assert.Throws<ArgumentException>(() => _content.FullPath(path));
        // Three calls leave two entries: Load and Exists log the rejection and return null and
        // false, while FullPath throws.
        Assert.Equal(2, _capture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("is rejected")));
    }

    [Fact]
    public void A_type_without_a_loader_is_logged_and_a_registered_loader_is_used_with_its_extensions_in_order()
    {
        Put("Words/a.txt", "from txt");

        Assert.Null(_content.Load<Upper>("Words/a"));
        Assert.True(_capture.Contains(LogLevel.Error, "No content loader for Upper"));

        // The load that failed for want of a loader is not remembered, so the same path works once
        // one is registered.
        _content.Register(new UpperLoader());
        Assert.Equal("FROM TXT", _content.Load<Upper>("Words/a")!.Text);

        // Both files exist now, and .up wins because it comes first in the loader's extensions.
        Put("Words/b.up", "from up");
        Put("Words/b.txt", "from txt");
        Assert.Equal("FROM UP", _content.Load<Upper>("Words/b")!.Text);
    }

    [Fact]
    public void Json_records_load_from_json_files_and_missing_fields_are_a_warning_naming_the_file()
    {
        Put("Maps/Normal.json", "{\"count\":2,\"names\":[\"Farm\",\"Beach\"],\"zoom\":12.5}");
        string partial = Put("Maps/Partial.json", "{\"count\":1}");
        // A value of the wrong type makes the whole record fail with null, whereas a missing field
        // only costs a warning.
        string broken = Put("Maps/Broken.json", "{\"count\":\"two\"}");

        MapList normal = _content.LoadJson<MapList>("Maps/Normal")!;
        Assert.Equal((2, 12.5f), (normal.count, normal.zoom));
        Assert.Equal(["Farm", "Beach"], normal.names);
        // JSON records are cached like other assets, so the same object comes back.
        Assert.Same(normal, _content.LoadJson<MapList>("Maps/Normal"));

        MapList part = _content.LoadJson<MapList>("Maps/Partial")!;
        Assert.Equal((1, 10f), (part.count, part.zoom));
        Assert.True(_capture.Contains(LogLevel.Warning, $"Content file {partial} lacks MapList fields: names, zoom"));

        Assert.Null(_content.LoadJson<MapList>("Maps/Broken"));
        Assert.True(_capture.Contains(LogLevel.Error, $"Content file {broken} is malformed: count: expected an integer"));

        // LoadJson needs no registration, but Load takes a record type only once a loader for it
        // is registered.
        _content.Register(new JsonRecordLoader<MapList>());
        Assert.Equal(2, _content.Load<MapList>("Maps/Normal")!.count);
    }

    [Fact]
    public void Exists_and_full_path_resolve_under_the_root()
    {
        // Four bytes are no valid sound, but Exists only looks for the file and does not read it
        // as one, so nothing is logged.
        Put("Sounds/collect.wav", "RIFF");
        Put("Texts/hello.txt", "hi");
        Put("Notes/readme.csv", "no loader reads this");

        Assert.True(_content.Exists("Texts/hello"));
        Assert.True(_content.Exists("Texts/hello.txt"));
        Assert.True(_content.Exists("Sounds/collect.wav"));
        Assert.True(_content.Exists("Sounds/collect"));
        Assert.True(_content.Exists("Notes/readme.csv"));
        // Without an extension, only those of known loaders are tried, so the .csv file is found
        // only when its extension is given.
        Assert.False(_content.Exists("Notes/readme"));
        Assert.False(_content.Exists("Texts/absent"));
        Assert.Equal(Path.Combine(RootPath, "Sounds", "collect.wav"), _content.FullPath("Sounds/collect.wav"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void The_default_root_is_beside_the_executable_else_found_walking_up_else_expected_beside_it()
    {
        // A folder of its own: the fixture's folder already holds a "content" folder.
        using var install = new ScratchFolder();
        string executable = Path.Combine(install.Path, "bin");
        string nested = Path.Combine(install.Path, "repo", "tests", "deep");
        Directory.CreateDirectory(executable);
        Directory.CreateDirectory(nested);
        string repoContent = Path.Combine(install.Path, "repo", "content");

        // Neither folder exists yet, so the answer is the place beside the executable, though
        // nothing is there.
        Assert.Equal(Path.Combine(executable, "content"), ContentLoader.FindDefaultRoot(executable, nested));

        Directory.CreateDirectory(repoContent);
        // The search goes up from deep through tests to repo, where the content folder now exists.
        Assert.Equal(repoContent, ContentLoader.FindDefaultRoot(executable, nested));

        // With both present, the folder beside the executable wins over the one found by walking
        // up.
        Directory.CreateDirectory(Path.Combine(executable, "content"));
        Assert.Equal(Path.Combine(executable, "content"), ContentLoader.FindDefaultRoot(executable, nested));
    }
}
