/*
 * Turns the bone and slot tables into Skeletons/pet.json under the content root and returns the
 * path of that file. Write divides pixel values by U to get world units, numbers the slots by
 * their place in the table, then adds a shared skin for the face, a skin for each PetSkin and the
 * animations. Attachment places a sprite relative to its bone and asks BoneWorldPx where that bone
 * stands. The two tables are joined by name, so the bone of each slot has to exist in Bones.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ArtBaker;

/// <summary>Writes the pet's skeleton: bones, slots, skins (per-skin part sprites plus shared face) and animations.</summary>
static class PetRig
{
    const double U = Style.PixelsPerUnit;

    sealed record BoneDef(string Name, string? Parent, double Px, double Py, double Length);

    // bone positions in pet-space pixels, relative to the parent (setup rotation 0, scale 1)
    static readonly BoneDef[] Bones =
    {
        new("root", null, 0, 0, 0),
        new("body", "root", 0, 0, 70),
        new("head", "body", 0, 50, 84),
        new("ears", "head", 0, 60, 40),
        new("leg_front_left", "body", -13, 28, 30),
        new("leg_front_right", "body", 13, 28, 30),
        new("leg_back_left", "body", -24, 22, 24),
        new("leg_back_right", "body", 24, 22, 24),
        new("tail", "body", 24, 28, 70),
    };

    // slot, bone, default attachment, part number (-1 = shared face)
    static readonly (string slot, string bone, string? att, int part)[] Slots =
    {
        ("tail", "tail", "tail", 6),
        ("leg_back_left", "leg_back_left", "leg_back_left", 4),
        ("leg_back_right", "leg_back_right", "leg_back_right", 5),
        ("body", "body", "body", 1),
        ("ears", "ears", "ears", 7),
        ("head", "head", "head", 0),
        ("leg_front_left", "leg_front_left", "leg_front_left", 2),
        ("leg_front_right", "leg_front_right", "leg_front_right", 3),
        ("eyes", "head", "eyes_open", -1),
        ("mouth", "head", "mouth_smile", -1),
        ("tears", "head", null, -1),
    };

    /// <summary>
    /// Sums offsets up the parent chain, which is valid only while setup rotation is 0 and scale is
    /// 1. For ears: 60 + 50 (head) + 0 (body) + 0 (root) gives (0, 110). An unknown name makes
    /// First throw.
    /// </summary>
    static (double x, double y) BoneWorldPx(string name)
    {
        var b = Bones.First(x => x.Name == name);
        if (b.Parent == null) return (b.Px, b.Py);
        var p = BoneWorldPx(b.Parent);
        return (p.x + b.Px, p.y + b.Py);
    }

    /// <summary>
    /// The frame is in pet space but the attachment is stored relative to its bone, so the bone's
    /// position is subtracted from the frame's centre. A frame from x -10 to 30 on the tail bone
    /// (world x 24) gets x = (10 - 24) / U.
    /// </summary>
    static JsonObject Attachment(string sprite, PartFrame f, string bone)
    {
        var w = BoneWorldPx(bone);
        return new JsonObject
        {
            ["sprite"] = sprite,
            ["x"] = R((f.X0 + f.X1) / 2 / U - w.x / U),
            ["y"] = R((f.Y0 + f.Y1) / 2 / U - w.y / U),
            ["rotation"] = 0,
            ["width"] = R(f.W / U),
            ["height"] = R(f.H / U),
        };
    }

    static double R(double v) => Math.Round(v, 5);

    public static string Write(string contentRoot)
    {
        var root = new JsonObject
        {
            ["format"] = "ploverkeep-skeleton",
            ["version"] = 1,
            ["unitsPerPixel"] = 1 / U,
        };
        var bones = new JsonArray();
        foreach (var b in Bones)
            bones.Add(new JsonObject
            {
                ["name"] = b.Name, ["parent"] = b.Parent, ["x"] = R(b.Px / U), ["y"] = R(b.Py / U),
                ["rotation"] = 0, ["scaleX"] = 1, ["scaleY"] = 1, ["length"] = R(b.Length / U),
            });
        root["bones"] = bones;
        var slots = new JsonArray();
        // The index becomes the slot's order value, so moving a row in Slots changes the output.
        for (int i = 0; i < Slots.Length; i++)
            slots.Add(new JsonObject { ["name"] = Slots[i].slot, ["bone"] = Slots[i].bone, ["order"] = i, ["attachment"] = Slots[i].att });
        root["slots"] = slots;

        var skins = new JsonObject();
        var shared = new JsonObject();
        var eyes = new JsonObject(); var mouth = new JsonObject(); var tears = new JsonObject();
        foreach (var (name, _, frame) in PetArt.FaceSprites())
        {
            // Sorted by name prefix: a face sprite that starts with neither eyes nor mouth lands
            // in tears.
            var target = name.StartsWith("eyes") ? eyes : name.StartsWith("mouth") ? mouth : tears;
            target[name] = Attachment("Sprites/Pet/" + name, frame, "head");
        }
        shared["eyes"] = eyes; shared["mouth"] = mouth; shared["tears"] = tears;
        skins["shared"] = shared;
        foreach (var s in PetSkin.All)
        {
            var skin = new JsonObject();
            foreach (var (slot, bone, att, part) in Slots)
            {
                // Face slots are already in the shared skin. This skip also keeps the null
                // attachment of tears away from att! below.
                if (part < 0) continue;
                // The part number serves twice, as the file name in the skin's folder and as the
                // index into PetArt.Parts, so both must keep the same numbering.
                skin[slot] = new JsonObject { [att!] = Attachment($"Skins/{s.Number}/{part}", PetArt.Parts[part], bone) };
            }
            skins[s.Name] = skin;
        }
        root["skins"] = skins;
        root["animations"] = PetAnimations.All();

        string path = Path.Combine(contentRoot, "Skeletons", "pet.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        return path;
    }
}
