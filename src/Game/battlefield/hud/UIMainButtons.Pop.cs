namespace Cubewarden.Battlefield;

public partial class UIMainButtons
{
    /// <summary>
    /// A toast or hint that shakes its scale while it fades in, then fades out, in real time. It
    /// keeps its delegates, so the pop that every landed coin plays costs no allocation.
    /// </summary>
    sealed class HudPop
    {
        readonly RectTransform rect;
        readonly CanvasGroup group;
        readonly Func<float> getAlpha;
        readonly Action<float> setAlpha;
        readonly Action settle;
        readonly Action hide;

        public HudPop(RectTransform rect)
        {
            this.rect = rect;
            group = rect.GetComponent<CanvasGroup>() ?? rect.AddComponent<CanvasGroup>();
            getAlpha = () => group.Alpha;
            setAlpha = a => group.Alpha = a;
            settle = () => rect.Transform.TweenScale(1f, 0.1f).SetRealTime();
            hide = () => rect.GameObject.SetActive(false);
        }

        public CanvasGroup Group => group;

        /// <summary>Shown at once with no alpha: the first pop fades it in.</summary>
        public void Prepare()
        {
            rect.GameObject.SetActive(true);
            group.Alpha = 0f;
        }

        public void Play(float fadeInTime, float fadeOutTime, bool hideAfter)
        {
            var t = rect.Transform;
            Tweens.KillAll(t);
            rect.GameObject.SetActive(true);
            t.LocalScale = Vector3.One;
            t.TweenShakeScale(0.6f, 0.4f, 12, 90f, true).SetEase(Ease.OutExpo).SetRealTime().OnComplete(settle);
            Tweens.Sequence()
                .Append(Tweens.To(getAlpha, setAlpha, 1f, fadeInTime))
                .Append(Tweens.To(getAlpha, setAlpha, 0f, fadeOutTime).SetEase(Ease.InExpo))
                .SetRealTime().SetTarget(t).OnComplete(hideAfter ? hide : null);
        }
    }
}
