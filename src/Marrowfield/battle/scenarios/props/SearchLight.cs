using Marrowfield.Engine;

namespace Marrowfield.Battle;

/// <summary>
/// A search light that follows the alarm: its two beams and its sweeping effect show and sweep while the
/// alarm is on. It works only when all three parts exist.
/// </summary>
public sealed class SearchLight
{
    private readonly GameObject? _beam1, _beam2, _effect;
    private readonly string _clip;

    private SearchLight(GameObject? beam1, GameObject? beam2, GameObject? effect, string clip)
    {
        _beam1 = beam1;
        _beam2 = beam2;
        _effect = effect;
        _clip = clip;
    }

    /// <summary>"searchlight_0N" with its beams "light_01" and "light_02", and "searchlight_effect_0N", all hidden.</summary>
    public static SearchLight Find(int index, string clip)
    {
        var light = StageObjects.FindRoot("searchlight_0" + index);
        var searchLight = new SearchLight(StageObjects.Child(light, "light_01"), StageObjects.Child(light, "light_02"),
            StageObjects.FindRoot("searchlight_effect_0" + index), clip);
        searchLight.Hide();
        return searchLight;
    }

    public bool IsComplete => _beam1 != null && _beam2 != null && _effect != null;

    public bool IsSweeping => IsComplete && StageObjects.IsShown(_effect) && _effect!.GetComponent<Animation>()?.IsPlaying(_clip) == true;

    public void Hide()
    {
        StageObjects.Show(_beam1, false);
        StageObjects.Show(_beam2, false);
        StageObjects.Show(_effect, false);
        StageObjects.Stop(_effect, _clip);
    }

    public void Switch(bool bOn)
    {
        if (!IsComplete) return;
        if (!bOn)
        {
            Hide();
            return;
        }
        StageObjects.Show(_beam1, true);
        StageObjects.Show(_beam2, true);
        StageObjects.Show(_effect, true);
        StageObjects.Loop(_effect, _clip);
    }
}
