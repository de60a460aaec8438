using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Monetisation;

public sealed partial class UIPrivacyController
{
    /// <summary>
    /// One arrangement of the gate (portrait or landscape) with its controls; the scene builds both.
    /// </summary>
    public sealed class PrivacyLayout
    {
        public required GameObject ContainerObject { get; init; }
        public required Label ProductNameText { get; init; }
        /// <summary>Caption of the month list: "Month" until a month is picked, then the month's name.</summary>
        public required Label MonthText { get; init; }
        public required Dropdown MonthDropdown { get; init; }
        public required TextField DayInputField { get; init; }
        public required TextField YearInputField { get; init; }
        /// <summary>On means consent: no opt-out.</summary>
        public required Toggle PersonalDataToggle { get; init; }
        public required Button SubmitButton { get; init; }
        /// <summary>The submit's label and icon, which take <see cref="SubmitInk"/> or <see cref="SubmitInkOff"/>.</summary>
        public Label? SubmitLabel { get; init; }
        public Image? SubmitIcon { get; init; }
        /// <summary>The submit's face and ink while usable and while not: grey until the date is complete.</summary>
        public Color SubmitFace { get; init; } = Color.White;
        public Color SubmitFaceOff { get; init; } = Color.White;
        public Color SubmitInk { get; init; } = Color.White;
        public Color SubmitInkOff { get; init; } = Color.White;
        public required Button PrivacyPolicyButton { get; init; }
        /// <summary>The switch's knob, slid between its off and on places.</summary>
        public RectTransform? PersonalDataKnob { get; init; }
        public Vector2 KnobOff { get; init; }
        public Vector2 KnobOn { get; init; }
        /// <summary>The controls in focus order, also the order of <see cref="ControlNames"/>.</summary>
        public Selectable Control(int index) => index switch
        {
            0 => MonthDropdown,
            1 => DayInputField,
            2 => YearInputField,
            3 => PersonalDataToggle,
            4 => SubmitButton,
            _ => PrivacyPolicyButton,
        };
    }
}
