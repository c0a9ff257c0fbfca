using System.Collections;
using System.Numerics;
using RingTally.Engine;

namespace RingTally.Game;

public sealed partial class GameManager
{
    public const string TolerantMaterialPath = "Materials/Tolerant";

    /// <summary>Puts the skin in use on every pillar and ring of both boards, then picks the background.</summary>
    public void SaveItem()
    {
        var template = RingTemplate(SkinCode);
        if (template == null)
        {
            Log.Warning($"GameManager: no ring template for the skin \"{SkinCode}\"");
            ChangeBg();
            return;
        }
        var sample = template.Instantiate();
        // Parked far from the board, since the sample exists just to be read and is destroyed
        // after both passes.
        sample.Node.Position = new Vector3(999f, 999f, 999f);
        sample.Node.Rotation = Quaternion.Identity;
        var look = sample.GetComponent<MeshRenderer>();
        var tolerant = Resources.Load<Material>(TolerantMaterialPath);
        Reskin(pillarsList, look, tolerant);
        // Once AdoptStagedBoard has run, both fields hold the same list; this pass then merely
        // repeats the same assignments.
        Reskin(tempList, look, tolerant);
        sample.Destroy();
        ChangeBg();
    }

    static void Reskin(List<GamePillars> pillars, MeshRenderer? look, Material? tolerant)
    {
        foreach (var pillar in pillars)
        {
            pillar.ChangePillarsMat(look?.SharedMaterial);
            foreach (var ring in pillar.childList)
            {
                if (ring.SceneObject.GetComponent<MeshRenderer>() is not { } renderer)
                    continue;
                renderer.Mesh = look?.Mesh;
                // A ring with the tolerant material takes the new mesh but keeps that material.
                // The name test also catches one that does not compare equal to the loaded asset.
                bool neutral = renderer.SharedMaterial != null
                    && (renderer.SharedMaterial == tolerant || renderer.SharedMaterial.Name == "Tolerant (Instance)");
                if (!neutral)
                    renderer.SharedMaterial = look?.SharedMaterial;
            }
        }
    }

    /// <summary>Background 1 goes with a few skins, background 0 with the others.</summary>
    public void ChangeBg()
    {
        if (bgMesh == null || bgMaterials.Length < 2)
            return;
        // With selectedIndex 0, defultChange 1 gives background 1 and defultChange 0 gives
        // background 0; defultChange 2 gives background 1 whatever selectedIndex is.
        bool second = (selectedIndex == 0 && defultChange == 1) || defultChange == 2 || selectedIndex == 2 || selectedIndex == 6;
        bgMesh.SharedMaterial = bgMaterials[second ? 1 : 0];
    }

    /// <summary>Shows a short text pop-up for 2 s.</summary>
    public void ShowWindow(string text)
    {
        if (OpenPopup(text, null))
            StartRoutine(HidePopupLater());
    }

    /// <summary>Shows a message on the pop-up that stays: something the player must know before anything else works.</summary>
    public void ShowProblem(string text) => OpenPopup(text, ProblemFontSize);

    const int ProblemFontSize = 26;

    /// <summary>
    /// Returns false when there is no pop-up, so ShowWindow starts no hide routine. A null fontSize
    /// leaves the label's size as it is.
    /// </summary>
    bool OpenPopup(string text, int? fontSize)
    {
        if (Popupwindow == null)
            return false;
        var label = Popupwindow.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Content = text;
            if (fontSize is int size)
                label.FontSize = size;
        }
        Popupwindow.SetActive(true);
        return true;
    }

    IEnumerator HidePopupLater()
    {
        yield return Wait.Seconds(2f);
        Popupwindow?.SetActive(false);
    }

    /// <summary>Plays a game sound when the sounds are on, cutting off the one playing.</summary>
    public void PlayAudio(int index)
    {
        if (!UserData.Single.isSound || index < 0 || index >= audioClips.Length)
            return;
        audioPlayer ??= GetComponent<AudioSource>();
        if (audioPlayer == null)
            return;
        audioPlayer.Clip = audioClips[index];
        audioPlayer.Play();
    }
}
