#!/usr/bin/env bash
# Screenshots of the HUD in play and of every window at 540 x 960, into docs/screens/.
# Each picture: a copy of a seeded save folder, the release build in a virtual display (xvfb-run),
# taps on the elements a player would press (--tap NAME@SECONDS), a screenshot at the end.
# Needs xvfb and xauth (apt-get install xvfb xauth). Usage: tools/gallery.sh [NAME...]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$root/docs/screens
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

dotnet build src/Desktop -c Release -nologo -v q >/dev/null
dotnet build tools/GallerySaves -c Release -nologo -v q >/dev/null
exe=$root/src/Desktop/bin/Release/net10.0/Cubewarden
seeder=$root/tools/GallerySaves/bin/Release/net10.0/Cubewarden.GallerySaves

# Saves: "play" was last played just now; "away" a day and a half ago (offline earnings, a new check-in day);
# "poor" has no gold; "cells" has merge cells still to open; "late" is past the level that opens the time leap;
# "leapt" has made a time leap (the check-in and the card shop are open); "full" has no free merge cell;
# "cards" has made a leap and opened a few cards; "turret" is the guided path at "move a turret"; "machine" waits for the time machine's guide.
"$seeder" "$work/seed-play" >/dev/null
"$seeder" "$work/seed-away" --hours-ago 36 >/dev/null
"$seeder" "$work/seed-poor" --gold 0 >/dev/null
"$seeder" "$work/seed-cells" --cells 8 >/dev/null
"$seeder" "$work/seed-late" --level 32 >/dev/null
"$seeder" "$work/seed-leapt" --leaps 1 >/dev/null
"$seeder" "$work/seed-full" --full >/dev/null
"$seeder" "$work/seed-cards" --leaps 1 --cards >/dev/null
"$seeder" "$work/seed-turret" --move-turret >/dev/null
"$seeder" "$work/seed-machine" --level 32 --phase 1000 >/dev/null

# Past the loading screen and any pop-up of the start (the offline earnings, once a seed is a minute old).
settle=(--tap CloseButton@2.6)
# After a leap the check-in guide comes first: followed by a tap at its pointer, its window closed. It waits for
# the coins of the offline earnings to land (by 10 s), when a seed is old enough to earn any.
guide=(--tap CheckInButton@10.5 --tap BtnCheckin@11.5 --tap CloseButton@13)
# The options window, then its hidden corner button six times, the password and the confirm: the console.
options=(--tap OptionsButton@3.5)
console=("${options[@]}" --tap CheatButton@4 --tap CheatButton@4.1 --tap CheatButton@4.2 --tap CheatButton@4.3
    --tap CheatButton@4.4 --tap CheatButton@4.5 --tap InputField@5 --type warden-7319@5.3 --tap ConfirmButton@5.6)

wanted=("$@")
pids=()
shot() {
    local name=$1 seed=$2 seconds=$3
    shift 3
    if [ ${#wanted[@]} -gt 0 ] && [[ ! " ${wanted[*]} " =~ " $name " ]]; then return; fi
    local dir=$work/run-$name
    cp -r "$work/seed-$seed" "$dir"
    (
        xvfb-run -a -s '-screen 0 1280x1024x24' "$exe" --seconds "$seconds" --width 540 --height 960 \
            --save-dir "$dir" --screenshot "$out/$name.png" "$@" >/dev/null 2>&1 || echo "failed: $name" >&2
        grep -h "Scripted tap: nothing\|Error" "$dir/game.log" | grep -v "named CloseButton$" | sed "s/^/$name: /" >&2 || true
    ) &
    pids+=($!)
    if [ ${#pids[@]} -ge 4 ]; then wait "${pids[@]}"; pids=(); fi
}

shot hud              play  8    "${settle[@]}"
shot loading          play  0.8
shot options          play  5    "${settle[@]}" "${options[@]}"
shot options-sound-off play 5.5  "${settle[@]}" "${options[@]}" --tap Toggle@4.5
shot options-language play  5.5  "${settle[@]}" "${options[@]}" --tap LanguageDropDown@4.5
shot console          play  7    "${settle[@]}" "${console[@]}"
shot store            play  5    "${settle[@]}" --tap StoreButton@3.5
shot cards-locked     play  5    "${settle[@]}" --tap CardsButton@3.5
shot cards            leapt 15.5 "${settle[@]}" "${guide[@]}" --tap CardsButton@14
shot cards-totals     cards 16.5 "${settle[@]}" "${guide[@]}" --tap CardsButton@14 --tap CardsInfoButton@15.2
shot move-turret-guide turret 3.4
shot time-machine-guide machine 4 "${settle[@]}"
shot upgrades         play  5    "${settle[@]}" --tap UpgradesButton@3.5
shot creator-level-up play  6.5  "${settle[@]}" --tap UpgradesButton@3.5 --tap 434,256@4.5
shot time-machine     play  5    "${settle[@]}" --tap TimeMachineButton@3.5
shot leap-confirm     late  6    "${settle[@]}" --tap TimeMachineButton@3.5 --tap timewarp-btn@4.6
shot leap             late  6.5  "${settle[@]}" --tap TimeMachineButton@3.5 --tap timewarp-btn@4.6 --tap ConfirmButton@5.6
shot tasks            play  5    "${settle[@]}" --tap "UIB - Task@3.5"
shot speed-x2         play  5    "${settle[@]}" --tap SpeedX2Toggle@3.5
shot merge-unlocked   cells 4
shot sell-hint        full  4.5  "${settle[@]}" --tap BuyCubeButton@3.5
shot coin-not-enough  poor  6    "${settle[@]}" --tap BuyCubeButton@3.5 --tap BuyCubeButton@3.8 --tap BuyCubeButton@4.1 \
    --tap BuyCubeButton@4.4 --tap BuyCubeButton@4.7 --tap BuyCubeButton@5
shot offline          away  3.5
shot daily-bonus      away  5.5  --tap CloseButton@3.5
shot check-in-guide   leapt 11   "${settle[@]}"
shot check-in         leapt 12.5 "${settle[@]}" --tap CheckInButton@10.5
shot store-leapt      leapt 15.5 "${settle[@]}" "${guide[@]}" --tap StoreButton@14
shot buy-card-confirm leapt 17   "${settle[@]}" "${guide[@]}" --tap StoreButton@14 --tap BuyButton@15.2
shot new-card         leapt 18.5 "${settle[@]}" "${guide[@]}" --tap StoreButton@14 --tap BuyButton@15.2 --tap ConfirmButton@16.5
wait "${pids[@]}" 2>/dev/null || true
ls "$out"
