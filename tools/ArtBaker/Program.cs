/*
 * Runs one of three inspection modes (sheet, tilecheck, grey) and returns, or bakes the art groups
 * named in the arguments, all of them when there are none. The rig step comes after the art groups
 * because its check renders load PNGs from the content folder. A run with only rig therefore
 * depends on sprites baked before. The content index is updated last, after whichever groups ran.
 */
using ArtBaker;

// Bakes every sprite of the game from vector sources written here, the pet skeleton and its check renders.
// Usage: dotnet run --project tools/ArtBaker [-- only-group ...]   (groups: pet, rig, props, hazards, tiles, bg, ui, ads)
string root = FindRepoRoot();
string content = Path.Combine(root, "content");
var baker = new Baker(content);
TextPaths.FontPath = Path.Combine(content, "Fonts", "Comfortaa-Bold.ttf");
if (args.Length >= 2 && args[0] == "sheet")
{
    // sheet OUT.png ZOOM FILES... : a contact sheet for looking at the art
    ContactSheet.Make(args[1], args.Skip(3), 220, 6, float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    return;
}
if (args.Length >= 2 && args[0] == "tilecheck")
{
    ContactSheet.Tiles(args[1], args.Skip(2));
    return;
}
if (args.Length >= 3 && args[0] == "grey")
{
    // grey IN.png OUT.png : how a sprite looks under a grey material (luminance only), enlarged 3x
    using var src = SkiaSharp.SKBitmap.Decode(args[1]);
    using var surf = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(src.Width * 3, src.Height * 3));
    surf.Canvas.Clear(new SkiaSharp.SKColor(0xee, 0xf2, 0xf7));
    // Each colour row computes 0.3 R + 0.59 G + 0.11 B and the last row keeps alpha. The weights
    // add up to 1, so white stays white, while pure red (255) becomes about 77.
    using var paint = new SkiaSharp.SKPaint { ColorFilter = SkiaSharp.SKColorFilter.CreateColorMatrix(new float[]
        { 0.3f, 0.59f, 0.11f, 0, 0, 0.3f, 0.59f, 0.11f, 0, 0, 0.3f, 0.59f, 0.11f, 0, 0, 0, 0, 0, 1, 0 }) };
    using var img = SkiaSharp.SKImage.FromBitmap(src);
    surf.Canvas.DrawImage(img, new SkiaSharp.SKRect(0, 0, src.Width * 3, src.Height * 3), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear), paint);
    using var snap = surf.Snapshot();
    File.WriteAllBytes(args[2], snap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray());
    return;
}
// Arguments are matched exactly, including case. A name that is not tested below bakes nothing,
// yet the index steps at the end still run.
var only = new HashSet<string>(args);
bool Want(string g) => only.Count == 0 || only.Contains(g);

if (Want("pet")) PetArt.BakeAll(baker);
if (Want("props")) PropArt.BakeAll(baker);
if (Want("hazards")) HazardArt.BakeAll(baker);
if (Want("tiles")) TileArt.BakeAll(baker);
if (Want("bg")) BackgroundArt.BakeAll(baker);
if (Want("ui")) { UiArt.BakeAll(baker); IconArt.BakeAll(baker); LogoArt.BakeAll(baker); }
if (Want("editor")) EditorArt.BakeAll(baker);
if (Want("ads")) AdArt.BakeAll(baker);
if (Want("shop")) ShopArt.BakeAll(baker);
if (Want("rig"))
{
    // Write returns the path, not the JSON text, and has to run first so that the pose is built
    // from the new skeleton.
    string json = PetRig.Write(content);
    var pose = new SkeletonPose(json);
    string checks = Environment.GetEnvironmentVariable("ART_CHECKS") ?? "/tmp/ploverkeep-art-checks";
    Directory.CreateDirectory(checks);
    foreach (var skin in PetSkin.All)
        PoseRenderer.Render(pose, content, skin.Name, new (string?, double)[] { (null, 0) }, Path.Combine(checks, $"setup_{skin.Name}.png"));
    foreach (var anim in pose.AnimationNames)
    {
        double d = pose.Duration(anim);
        // Dividing by 5 spreads six samples over both ends: a 2 second animation is drawn at 0,
        // 0.4, 0.8, 1.2, 1.6 and 2.
        PoseRenderer.Render(pose, content, "skin1_default", Enumerable.Range(0, 6).Select(i => ((string?)anim, d * i / 5.0)), Path.Combine(checks, $"anim_{anim}.png"));
        // One enlarged frame at 30% of the duration, or 42% for cat_1.
        PoseRenderer.Render(pose, content, "skin7", new (string?, double)[] { (anim, d * (anim == "cat_1" ? 0.42 : 0.3)) }, Path.Combine(checks, $"big_{anim}.png"), 600);
    }
    SceneMock.Render(content, pose, Path.Combine(checks, "scene_meadow.png"), "bg_meadow", "skin1_default");
    SceneMock.Render(content, pose, Path.Combine(checks, "scene_night.png"), "bg_night", "skin6");
    SceneMock.Render(content, pose, Path.Combine(checks, "scene_sunset.png"), "bg_sunset", "skin7");
    PopupMock.Render(content, Path.Combine(checks, "popup.png"));
    Console.WriteLine($"skeleton {json}, checks in {checks}");
}
ContentIndex.SaveNotes(content, baker.Outputs);
ContentIndex.Write(content);
Console.WriteLine($"baked {baker.Outputs.Count} images into {content}");

// Climbs from the folder of the running binary, not the current directory, so the tool can be
// started from anywhere as long as its build output lies inside the repository. Past the top
// folder dir becomes null and the method throws.
static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ploverkeep.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
}
