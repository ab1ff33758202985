/*
 * Builds CONTENT.md in memory and writes it in one call at the end. Write joins a fixed header
 * holding the part-placement table, the fixed skeleton description, tables of the PNGs found on
 * disk, and the sound and font section. Image sizes are read from the PNG files, while the notes
 * beside them come from art-src/notes.tsv, which SaveNotes maintains. SaveNotes therefore has to
 * run before Write if the notes of a fresh bake are to appear. Notes are keyed by path relative to
 * the content root with forward slashes, the form Baker stores in its outputs.
 */
using System.Text;

namespace ArtBaker;

/// <summary>Writes content/CONTENT.md: conventions, the skeleton format and a table of every file.</summary>
static class ContentIndex
{
    /// <summary>
    /// The order of the calls is the order of the sections. CONTENT.md is touched last, so a
    /// missing image folder or a truncated PNG throws and leaves the previous index as it was.
    /// </summary>
    public static void Write(string contentRoot)
    {
        var sb = new StringBuilder();
        // Header is a plain constant, not an interpolated string, so its double braces are literal
        // text until this call. The marker must be spelled the same in both places, because
        // Replace does nothing when it finds no match.
        sb.Append(Header.Replace("{{PARTS}}", PartTable()));
        sb.Append(SkeletonFormat);
        AppendTable(sb, contentRoot);
        sb.Append(SoundsAndFont(contentRoot));
        File.WriteAllText(Path.Combine(contentRoot, "CONTENT.md"), sb.ToString());
    }

    /// <summary>
    /// Takes positions and sizes from the PetArt frames, so the table follows the art when a frame
    /// moves. The labels and draw orders are typed in by hand.
    /// </summary>
    static string PartTable()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| sprite | centre (x, y) | size (w x h) | draw order (0 = back) |");
        sb.AppendLine("|---|---|---|---|");
        // Orders 0 to 10 run from back to front and agree with the slot order written out in
        // SkeletonFormat: tail at 0, head at 5, tears at 10. A change of order has to be made in
        // both places.
        var rows = new (string name, PartFrame f, int order)[]
        {
            ("6 tail", PetArt.Tail, 0), ("4 back leg left", PetArt.LegBackLeft, 1), ("5 back leg right", PetArt.LegBackRight, 2),
            ("1 body", PetArt.Body, 3), ("7 ears", PetArt.Ears, 4), ("0 head", PetArt.Head, 5),
            ("2 front leg left", PetArt.LegFrontLeft, 6), ("3 front leg right", PetArt.LegFrontRight, 7),
            ("eyes_* (face)", PetArt.Eyes, 8), ("mouth_* (face)", PetArt.Mouth, 9), ("tears (face)", PetArt.Tears, 10),
        };
        foreach (var (name, f, order) in rows)
        {
            var (cx, cy) = f.CentreUnits;
            // Frame sizes are pixels and are divided by 128 to give world units, so a width of 96
            // prints as 0.75. The centre is printed as CentreUnits returns it, without that
            // division.
            sb.AppendLine($"| {name} | ({cx:0.###}, {cy:0.###}) | {f.W / 128.0:0.###} x {f.H / 128.0:0.###} | {order} |");
        }
        // The text ends with a line break and the marker in Header is followed by another.
        // Together they leave the blank line that closes the Markdown table before the face
        // overlay list.
        return sb.ToString();
    }

    /// <summary>
    /// Lists what is on disk rather than what the current run baked, so images from earlier runs
    /// stay in the index. The four group folders must exist, since Directory.GetFiles throws on a
    /// missing directory.
    /// </summary>
    static void AppendTable(StringBuilder sb, string root)
    {
        var notes = LoadNotes(root);
        sb.AppendLine("## Every image");
        sb.AppendLine();
        sb.AppendLine("World size = pixels / 128 (world sprites). UI sizes are pixels of the 1080 x 1920 reference screen. Pivot is the image centre unless the note says otherwise.");
        sb.AppendLine();
        foreach (var group in new[] { "Skins", "Sprites/Pet", "Sprites", "Sprites/UI" })
        {
            sb.AppendLine($"### {group}/");
            sb.AppendLine();
            // UI art has no world size, so its table has three columns instead of four. The
            // heading, the separator and the rows below must choose by the same test, or the
            // columns no longer line up.
            sb.AppendLine(group == "Sprites/UI" ? "| file | pixels | note |" : "| file | pixels | world size (u) | note |");
            sb.AppendLine(group == "Sprites/UI" ? "|---|---|---|" : "|---|---|---|---|");
            var dir = Path.Combine(root, group);
            // Skins holds its images in numbered subfolders and needs the recursive search. The
            // other groups stay at the top level, because searching Sprites recursively would list
            // the files of Sprites/Pet and Sprites/UI a second time. A new subfolder needs its own
            // entry in the group list to get a table.
            var files = group == "Skins"
                ? Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories)
                : Directory.GetFiles(dir, "*.png", SearchOption.TopDirectoryOnly);
            // Ordinal order compares character codes, so rows come out the same under any system
            // culture. It is not numeric: a folder named 10 would come before 2.
            foreach (var f in files.OrderBy(x => x, StringComparer.Ordinal))
            {
                // Backslashes are replaced so that a path found on Windows still matches its key
                // in the notes, for example Skins/3/0.png.
                string rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                var (w, h) = PngSize(f);
                // A file without a note leaves this null, which prints as an empty cell.
                notes.TryGetValue(rel, out var note);
                // Backgrounds and shop previews are screen art, so they get a label in place of a
                // world size. Other images get pixels / 128: 64 x 192 becomes 0.5 x 1.5.
                bool bg = rel.Contains("/bg_") || rel.EndsWith("preview.png");
                if (group == "Sprites/UI") sb.AppendLine($"| {rel} | {w} x {h} | {note} |");
                else sb.AppendLine($"| {rel} | {w} x {h} | {(bg ? "UI / screen" : $"{w / 128.0:0.###} x {h / 128.0:0.###}")} | {note} |");
            }
            sb.AppendLine();
        }
    }

    /// <summary>
    /// Gives an empty dictionary when the file does not exist yet, so a first run needs no
    /// preparation. If a path occurs on two lines, the later one wins.
    /// </summary>
    static Dictionary<string, string> LoadNotes(string root)
    {
        var path = Path.Combine(root, "art-src", "notes.tsv");
        var d = new Dictionary<string, string>();
        if (File.Exists(path))
            foreach (var line in File.ReadAllLines(path))
            {
                // Exactly two fields are required, so blank lines and lines with a second tab are
                // skipped. A path followed by a tab and nothing else still counts, with an empty
                // note.
                var p = line.Split('\t');
                if (p.Length == 2) d[p[0]] = p[1];
            }
        return d;
    }

    /// <summary>
    /// Merges into the stored notes instead of starting afresh, so a run that baked one group keeps
    /// the notes of the others. Entries stay even when their image is gone. A note must hold no tab
    /// or line break, because LoadNotes splits the file on both.
    /// </summary>
    public static void SaveNotes(string root, IEnumerable<(string png, int w, int h, string note)> outputs)
    {
        var d = LoadNotes(root);
        // An output replaces the stored note even when its own note is empty.
        foreach (var o in outputs) d[o.png] = o.note;
        var path = Path.Combine(root, "art-src", "notes.tsv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sorting by path keeps the file's order independent of the order in which the groups were
        // baked.
        File.WriteAllLines(path, d.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key}\t{k.Value}"));
    }

    /// <summary>
    /// Reads the size without decoding the picture. A PNG opens with an 8-byte signature, then the
    /// IHDR chunk's 4-byte length and 4-byte type, so the width starts at byte 16 and the height at
    /// byte 20.
    /// </summary>
    static (int w, int h) PngSize(string path)
    {
        using var fs = File.OpenRead(path);
        var b = new byte[24];
        // Throws if the file is shorter than 24 bytes, where a plain Read could return early and
        // leave zeros that look like a size.
        fs.ReadExactly(b);
        // PNG integers are big-endian, so the bytes 0, 0, 4, 56 give 4 * 256 + 56 = 1080. Shifts
        // bind tighter than the ors, so no brackets are needed.
        int w = b[16] << 24 | b[17] << 16 | b[18] << 8 | b[19];
        int h = b[20] << 24 | b[21] << 16 | b[22] << 8 | b[23];
        return (w, h);
    }

    /// <summary>
    /// Takes the clip lengths from disk; the rest is fixed text, to be edited by hand when a tool's
    /// arguments or output paths change.
    /// </summary>
    static string SoundsAndFont(string root)
    {
        var sb = new StringBuilder();
        sb.AppendLine("## Sounds (content/Sounds/)");
        sb.AppendLine();
        sb.AppendLine("16-bit PCM WAV, 44.1 kHz, mono, synthesised by tools/SoundBaker (fixed seeds: re-running it writes identical files).");
        sb.AppendLine();
        sb.AppendLine("| file | seconds | use | loops |");
        sb.AppendLine("|---|---|---|---|");
        // Keys are file names without .wav. Rows come from these entries and not from a folder
        // listing, so a new clip needs one to be shown.
        var uses = new Dictionary<string, (string use, string loop)>
        {
            ["music"] = ("background music (`SfxBGMusic`): mallet melody, plucked chords, bass, light drums; 16 bars at 120 bpm", "yes, seamless"),
            ["click"] = ("button click (`SfxClickButton`), a soft pop", "no"),
            ["complete"] = ("level won (`SfxComplete`), a rising jingle", "no"),
            ["bomb"] = ("bomb explosion (`SfxBomb`), boom and rumble", "no"),
            ["die"] = ("pet killed (`SfxDie`), a falling sad wah", "no"),
            ["clock"] = ("clock tick loop (`SfxTickTick`): tick at 0 s, tock at 0.5 s", "yes, seamless"),
            ["bee"] = ("bee buzz loop (`SfxBee`)", "yes, seamless"),
        };
        foreach (var (name, (use, loop)) in uses)
        {
            var f = Path.Combine(root, "Sounds", name + ".wav");
            // Takes off a 44-byte WAV header, then divides by 2 bytes per sample and 44100 samples
            // per second: 88244 bytes last 1.00 s. Stereo, another rate or extra header chunks
            // would need another formula. A missing file is listed as 0.00 instead of stopping the
            // build.
            double secs = File.Exists(f) ? (new FileInfo(f).Length - 44) / 2.0 / 44100 : 0;
            sb.AppendLine($"| Sounds/{name}.wav | {secs:0.00} | {use} | {loop} |");
        }
        sb.AppendLine();
        sb.AppendLine("## Font (content/Fonts/)");
        sb.AppendLine();
        sb.AppendLine("- `Fonts/Comfortaa-Bold.ttf` — Comfortaa Bold, a rounded friendly sans with full Latin coverage, from Debian's package `fonts-comfortaa` version 3.001-3 (/usr/share/fonts/truetype/comfortaa/).");
        sb.AppendLine("- `Fonts/OFL.txt` — its licence, the SIL Open Font License 1.1 (from the package's OFL.txt). Keep the two files together.");
        sb.AppendLine("- The logo and the `x2` icon use the same font, turned into outlines by ArtBaker.");
        sb.AppendLine();
        sb.AppendLine("## Rebuilding");
        sb.AppendLine();
        sb.AppendLine("- Art: `dotnet run --project tools/ArtBaker` (all groups) or with group names `pet rig props tiles bg ui`. It writes the SVG sources to `content/art-src/` (same relative path as the PNG), bakes the PNGs with Svg.Skia + SkiaSharp, writes `Skeletons/pet.json`, this file, and check renders of the rig (setup pose of every skin and six frames of every animation) to `$ART_CHECKS` (default /tmp/ploverkeep-art-checks).");
        sb.AppendLine("- Sounds: `dotnet run --project tools/SoundBaker -c Release` (or with clip names).");
        sb.AppendLine("- Neither tool is part of Ploverkeep.slnx; the baked files are committed.");
        return sb.ToString();
    }

    /// <summary>
    /// Sizes, colours and face names here are typed by hand and do not follow Style or PetArt when
    /// those change. The line break before the closing quotes is not part of the string, so the two
    /// blank lines at the end leave one in the output, ahead of the next heading.
    /// </summary>
    const string Header = """
# Content index

Everything here is made by our own tools (tools/ArtBaker, tools/SoundBaker) except the bundled font.
This file is written by ArtBaker; edit the tool, not the file.

## Conventions

- **World scale**: 128 px per world unit for every world sprite (pets, props, hazards, tiles). The camera shows about 6 x 10.7 u; the pet is about 1 u tall (1.26 u with the ears).
- **Pivot**: the centre of the image unless stated. Sprites that face a direction face **+x** (right); mirror them for the other way.
- **Style**: navy outline `#2b2d42`, 5 px on world sprites (at 128 px/u), 7 px on UI art (reference-screen px); flat fills with one soft shade (lower right) and one soft highlight (upper left).
- **Images** are RGBA PNG with a transparent background, except the three backgrounds.

## Line and hint palette (the lines are drawn by code)

| what | colour | note |
|---|---|---|
| drawn line | `#2b2d42` | the player's ink, same navy as every outline; suggested width 0.12 u with round joins and caps |
| drawn line highlight (optional) | `#5b6185` | a 0.04 u inner stroke along the line, offset 0.02 u up |
| warning line | `#ff5d5d` | the stroke while it is invalid or the ink has run out |
| hint dot | `#ffb3d0` with a `#2b2d42` rim | same as Sprites/hint_dot.png (0.15 u); space the dots about 0.25 u apart |
| ink gauge fill | `#4fb3f6` | same as Sprites/UI/gauge_fill.png |

## The pet

- Skins 1..7 (`Skins/{n}/`), skin index i (0..6) uses folder i + 1 and skeleton skin `skin1_default`, `skin2` … `skin7`:
  1 orange tabby, 2 grey with a dark cap, 3 black-and-white tuxedo, 4 white calico, 5 pink with hearts, 6 blue with bold stripes, 7 golden royal with a crown (in its ears sprite) and a sash.
- Part numbers: 0 head, 1 body, 2 front leg left, 3 front leg right, 4 back leg left, 5 back leg right, 6 tail, 7 ears (both, one sprite). "Left" is the viewer's left (−x).
- **The head sprite has no eyes and no mouth** (muzzle, nose, cheeks and markings only): both users of the parts draw the face on top — the skeleton's `eyes`/`mouth`/`tears` slots, and the jointed character's `Face` (eye and mouth sprite renderers, tears object). A face baked into the head would show through the dead or scared faces. Put the face sprites at the offsets given under "Face overlays" below.
- `Skins/{n}/preview.png` is the assembled pet (256 px) for the shop.
- Setup-pose placement of the parts (centre of each sprite, world units, origin between the feet, y up):

{{PARTS}}
- Face overlays (`Sprites/Pet/`): `eyes_open`, `eyes_blink` (closed, relaxed), `eyes_closed_happy` (^ ^), `eyes_dead` (x x), `eyes_scared`; `mouth_smile`, `mouth_happy`, `mouth_scared`, `mouth_dead`; `tears`. All eye sprites share one size and centre, so do all mouth sprites: swapping the sprite is enough. For the jointed character's `Face`: `eyeStatus` = [eyes_open, eyes_dead, eyes_closed_happy, eyes_scared], `mouthStatus` = [mouth_smile, mouth_dead, mouth_happy, mouth_scared], `eyeWater` shows `tears`.
- A collider that fits the pet: a box 0.72 x 0.98 u centred at (0, 0.49) from the skeleton root (the feet), or a circle of radius 0.42 at (0, 0.45).


""";

    /// <summary>
    /// Appended unchanged, so it has to be kept in step with the rig by hand; unitsPerPixel is 1 /
    /// 128, the same scale as the tables. Child positions add up along the bones: the ears sit at
    /// 0.391 + 0.469 = 0.86 u above the body origin. As an example of the smooth curve, u = 0.25
    /// becomes 0.0625 * 2.5 = 0.15625, so a rotation going from 0 to 10 degrees stands at about
    /// 1.56.
    /// </summary>
    const string SkeletonFormat = """
## Skeleton format (`Skeletons/pet.json`)

A small JSON format of our own. Units are world units, angles degrees, y up, positive rotation counter-clockwise, times seconds.

```
{
  "format": "ploverkeep-skeleton", "version": 1, "unitsPerPixel": 0.0078125,
  "bones":  [ { "name", "parent" (null for the root), "x", "y", "rotation", "scaleX", "scaleY", "length" } ... ],
  "slots":  [ { "name", "bone", "order", "attachment" (default attachment name, or null = empty) } ... ],
  "skins":  { "shared": { slot: { attachmentName: Attachment } },
              "skin1_default": { slot: { attachmentName: Attachment } }, "skin2": ..., ... "skin7": ... },
  "animations": { name: { "duration", "loop", "next", "bones": { bone: Timelines }, "slots": { slot: [ SlotKey ] } } }
}
Attachment = { "sprite": resource path without extension (e.g. "Skins/3/0"), "x", "y", "rotation", "width", "height" }
Timelines  = { "rotate": [ { "time", "value", "curve" } ], "translate": [ { "time", "x", "y", "curve" } ],
               "scale": [ { "time", "x", "y", "curve" } ] }     (each of the three is optional)
SlotKey    = { "time", "attachment" (name, or null = hide) }
```

**Bones.** Listed parents first. A bone's local transform is `T(x, y) · R(rotation) · S(scaleX, scaleY)`; its world transform is `parent.world · local` (the root's parent is the pet object's transform). `length` is informational (for debug drawing along the bone's local +x); nothing depends on it. In this rig every setup rotation is 0 and every setup scale 1.

**Slots** are drawn in ascending `order` (0 at the back). A slot shows at most one attachment.

**Attachments.** The sprite is drawn upright in its bone's space: centred on (x, y), rotated by `rotation`, stretched to `width` x `height` world units (i.e. the sprite's unit square is transformed by `bone.world · T(x, y) · R(rotation) · S(width, height)`; the image's top edge is toward +y). An attachment name is looked up first in the active skin, then in `"shared"` — the face (`eyes`, `mouth`, `tears`) lives in `"shared"`, the eight body parts in each skin. Every skin has the same slot and attachment names, so changing the skin only swaps sprites.

**Animations.** Applying animation A at time t:
1. Time: if `loop`, t is taken modulo `duration`; otherwise it is clamped to `duration`. When a non-looping animation reaches its end and `next` is not null, continue with the animation named `next` from time 0; if `next` is null, hold the last pose.
2. Every bone starts from its setup values; every slot from its setup attachment.
3. For each bone timeline: `rotate` adds its value to the setup rotation; `translate` adds (x, y) to the setup position; `scale` multiplies the setup scale by (x, y). Bones without a timeline keep the setup pose.
4. Sampling a timeline with keys k0..kn (sorted by time): before k0 use k0's value; after kn use kn's value; between ki and ki+1 use `u = (t − ti) / (ti+1 − ti)`, then if `ki.curve` is `"smooth"` set `u = u·u·(3 − 2u)` (if `"linear"` keep u), value = vi + (vi+1 − vi)·u. The curve of a key shapes the segment that starts at that key. Rotations interpolate as plain numbers (no wrapping).
5. Slot keys switch the attachment: the slot shows the attachment of the last key with time ≤ t; before the first key, the setup attachment. `null` hides the slot.
6. Switching animations starts the new one at time 0 with no blending. Changing the skin keeps the current animation and time (apply the skin, reset slots to setup, then re-apply the animation at the current time).

**Bones of the pet** (positions relative to the parent): `root` (0, 0) — `body` (0, 0) on root, its origin at the feet so squash keeps the feet down — `head` (0, 0.391) on body — `ears` (0, 0.469) on head — `leg_front_left` (−0.102, 0.219), `leg_front_right` (0.102, 0.219), `leg_back_left` (−0.188, 0.172), `leg_back_right` (0.188, 0.172), `tail` (0.188, 0.219), all on body. The face slots ride on `head`.

**Slots** (order): tail, leg_back_left, leg_back_right, body, ears, head, leg_front_left, leg_front_right, eyes (`eyes_open`), mouth (`mouth_smile`), tears (empty).

**Animations**

| name | duration | loop | next | what it does |
|---|---|---|---|---|
| `idle` | 2.4 s | yes | — | breathing (body scale), head tilt, tail sway, ear twitch, a blink at 1.5 s; start the pet template with it |
| `cat_1` | 1.0 s | yes | — | won: hop (root up 0.32 u) with squash and stretch, legs kick out, tail wag, happy eyes and open mouth |
| `cat_2` | 0.9 s | no | `idle` | landed on the line: squash, surprised for 0.18 s, then relieved closed eyes and a smile, then idle |
| `cat_3` | 1.2 s | no | — (holds) | stung: jolt up and shake with scared eyes and mouth, then x-x eyes, wavy mouth and tears from 0.6 s, slumped |


""";
}
