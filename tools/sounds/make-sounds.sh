#!/usr/bin/env bash
# Builds every sound of the game from nothing but sox (Debian's package "sox"): tones, plucked strings,
# filtered noise, and the music loops assembled note by note. Run it from anywhere; it rewrites the WAV
# files under content/sounds/. With sox's repeatable mode the same sox gives the same files.
set -euo pipefail

ROOT="$(cd "$(dirname "$0")/../.." && pwd)"
OUT="$ROOT/content/sounds"
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT
RATE=22050

sx() { sox -R -q -V1 "$@"; }

# Frequency in Hz of a MIDI note number (60 = middle C).
hz() { awk -v n="$1" 'BEGIN { printf "%.3f", 440 * 2 ^ ((n - 69) / 12) }'; }

# tmp: a fresh temporary file name (safe inside command substitution, which runs in a subshell).
tmp() { mktemp -p "$TMP" XXXXXXXX.wav; }

# gen FILE DURATION SYNTH-ARGS... [-- EFFECTS...]: one synthesised mono sound.
gen() {
  local file="$1" dur="$2"; shift 2
  local synth=() fx=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do synth+=("$1"); shift; done
  [ $# -gt 0 ] && shift
  fx=("$@")
  sx -n -r "$RATE" -c 1 -b 16 "$file" synth "$dur" "${synth[@]}" "${fx[@]}"
}

# mix OUT IN...: sums the inputs at full level (no automatic scaling).
mix() {
  local out="$1"; shift
  if [ $# -eq 1 ]; then cp "$1" "$out"; return; fi
  local args=()
  for f in "$@"; do args+=(-v 1 "$f"); done
  sx -m "${args[@]}" -b 16 "$out"
}

# cat_ OUT IN...: plays the inputs one after another.
cat_() { local out="$1"; shift; sx "$@" -b 16 "$out"; }

# at FILE SECONDS: the file delayed by the given time.
at() { local f; f="$(tmp)"; sx "$1" "$f" pad "$2"; echo "$f"; }

# finish IN OUT PEAK_DB: normalised and written as a game sound.
finish() { sx "$1" -r "$RATE" -c 1 -b 16 "$OUT/$2" gain -n "$3"; }

# loopify IN OUT LENGTH PEAK_DB: cut to LENGTH seconds with the ringing tail folded onto the start,
# so that the loop joins without a click.
loopify() {
  local in="$1" out="$2" len="$3" peak="$4" main tail padded
  main="$(tmp)"; tail="$(tmp)"; padded="$(tmp)"
  sx "$in" "$main" pad 0 "$len" trim 0 "$len"
  if sx "$in" "$tail" trim "$len" 2>/dev/null && [ "$(soxi -s "$tail")" -gt 0 ]; then
    sx "$tail" "$padded" pad 0 "$len" trim 0 "$len"
    mix "$TMP/loop.wav" "$main" "$padded"
  else
    cp "$main" "$TMP/loop.wav"
  fi
  finish "$TMP/loop.wav" "$out" "$peak"
}

# ---------------------------------------------------------------- instruments (for the music)
pluck() { local f; f="$(tmp)"; gen "$f" "$2" pluck "$(hz "$1")" -- lowpass 5000 fade 0.004 "$2" "$(awk -v d="$2" 'BEGIN{print d*0.6}')"; echo "$f"; }
soft() { local f; f="$(tmp)"; gen "$f" "$2" triangle "$(hz "$1")" -- tremolo 5 15 fade 0.03 "$2" "$(awk -v d="$2" 'BEGIN{print d*0.5}')" lowpass 2500; echo "$f"; }
lead() { local f; f="$(tmp)"; gen "$f" "$2" square "$(hz "$1")" -- lowpass 1800 fade 0.01 "$2" "$(awk -v d="$2" 'BEGIN{print d*0.4}')" gain -6; echo "$f"; }
bass() { local f; f="$(tmp)"; gen "$f" "$2" square "$(hz "$1")" -- lowpass 500 fade 0.005 "$2" "$(awk -v d="$2" 'BEGIN{print d*0.5}')"; echo "$f"; }
drone() { local f; f="$(tmp)"; gen "$f" "$2" sawtooth "$(hz "$1")" sawtooth "$(hz "$(($1 + 7))")" -- lowpass 400 tremolo 0.5 30 fade 0.3 "$2" 0.3; echo "$f"; }
kick() { local f; f="$(tmp)"; gen "$f" 0.25 sine 150:40 -- fade 0 0.25 0.22; echo "$f"; }
snare() {
  local a b f; a="$(tmp)"; b="$(tmp)"; f="$(tmp)"
  gen "$a" 0.18 noise -- highpass 500 lowpass 6000 fade 0 0.18 0.17 gain -4
  gen "$b" 0.12 sine 190:150 -- fade 0 0.12 0.11 gain -8
  mix "$f" "$a" "$b"; echo "$f"
}
hat() { local f; f="$(tmp)"; gen "$f" 0.05 noise -- highpass 7000 fade 0 0.05 0.045 gain -12; echo "$f"; }
tom() { local f; f="$(tmp)"; gen "$f" 0.3 sine "$(hz "$1")":"$(hz "$(($1 - 7))")" -- fade 0 0.3 0.27 gain -2; echo "$f"; }

# ---------------------------------------------------------------- music
# Calm and intense level loops share one tempo and length so that they play in step as layers.
BEAT=0.625          # 96 beats a minute
BAR=2.5
LEVEL_LEN=10        # four bars
t() { awk -v b="$1" -v beat="$2" 'BEGIN { printf "%.4f", b * beat }'; }

music_calm() {
  local parts=() chords=("48 52 55 60" "45 48 52 57" "41 45 48 53" "43 47 50 55") bar i n step
  for bar in 0 1 2 3; do
    read -r -a n <<< "${chords[$bar]}"
    for step in 0 1 2 3 4 5 6 7; do
      i=$(( step < 4 ? step : 7 - step ))
      parts+=("$(at "$(pluck "${n[$i]}" 0.9)" "$(t $((bar * 8 + step)) 0.3125)")")
    done
  done
  # melody: beat, midi note, length in beats
  local melody=("0 76 1.5" "1.5 74 0.5" "2 72 2" "4 72 1.5" "5.5 76 0.5" "6 69 2" "8 69 1" "9 72 1" "10 77 2" "12 74 1.5" "13.5 71 0.5" "14 67 2")
  local m b note len
  for m in "${melody[@]}"; do
    read -r b note len <<< "$m"
    parts+=("$(at "$(soft "$note" "$(t "$len" "$BEAT")")" "$(t "$b" "$BEAT")")")
  done
  mix "$TMP/calm.wav" "${parts[@]}"
  loopify "$TMP/calm.wav" music/calm_loop.wav "$LEVEL_LEN" -4
}

music_intense() {
  local parts=() roots=(36 33 29 31) bar beat half k s h
  k="$(kick)"; s="$(snare)"; h="$(hat)"
  for bar in 0 1 2 3; do
    for beat in 0 1 2 3; do
      parts+=("$(at "$(bass "${roots[$bar]}" 0.55)" "$(t $((bar * 4 + beat)) "$BEAT")")")
      [ $((beat % 2)) -eq 0 ] && parts+=("$(at "$k" "$(t $((bar * 4 + beat)) "$BEAT")")")
      [ $((beat % 2)) -eq 1 ] && parts+=("$(at "$s" "$(t $((bar * 4 + beat)) "$BEAT")")")
      for half in 0 1; do
        parts+=("$(at "$h" "$(t $((bar * 8 + beat * 2 + half)) 0.3125)")")
      done
    done
    parts+=("$(at "$(bass $((roots[bar] + 12)) 0.3)" "$(t $((bar * 8 + 7)) 0.3125)")")
  done
  mix "$TMP/intense.wav" "${parts[@]}"
  loopify "$TMP/intense.wav" music/intense_loop.wav "$LEVEL_LEN" -4
}

# The hub's extra layer: bells that come in as the player's collection grows.
music_hub_bells() {
  local parts=() notes=(84 79 76 79 81 77 72 77 77 81 84 81 79 74 71 74) i
  for i in "${!notes[@]}"; do
    parts+=("$(at "$(pluck "${notes[$i]}" 1.2)" "$(t "$i" "$BEAT")")")
  done
  mix "$TMP/bells.wav" "${parts[@]}"
  loopify "$TMP/bells.wav" music/hub_bells_loop.wav "$LEVEL_LEN" -8
}

# Boss music: A minor, 140 beats a minute, four bars a section; each section is complete on its own.
BOSS_BEAT=0.428571
BOSS_LEN=6.857143
BOSS_ROOTS=(33 29 31 28)

boss_drone_and_beat() {
  local bar k; k="$(kick)"
  for bar in 0 1 2 3; do
    echo "$(at "$(drone "${BOSS_ROOTS[$bar]}" 1.8)" "$(t $((bar * 4)) "$BOSS_BEAT")")"
    echo "$(at "$k" "$(t $((bar * 4)) "$BOSS_BEAT")")"
    echo "$(at "$k" "$(t $((bar * 4 * 2 + 3)) 0.2142855)")"
  done
}

boss_drive() {
  local bar e s; s="$(snare)"
  for bar in 0 1 2 3; do
    for e in 0 1 2 3 4 5 6 7; do
      echo "$(at "$(bass "${BOSS_ROOTS[$bar]}" 0.2)" "$(t $((bar * 8 + e)) 0.2142855)")"
    done
    echo "$(at "$s" "$(t $((bar * 4 + 1)) "$BOSS_BEAT")")"
    echo "$(at "$s" "$(t $((bar * 4 + 3)) "$BOSS_BEAT")")"
  done
}

music_boss() {
  local a=() b=() c=() h i lead_notes=(69 72 76 72 74 77 74 71 67 71 74 71 68 71 76 75)
  mapfile -t a < <(boss_drone_and_beat)
  mix "$TMP/boss_a.wav" "${a[@]}" "$(at "$(tom 45)" "$(t 14 "$BOSS_BEAT")")" "$(at "$(tom 43)" "$(t 15 "$BOSS_BEAT")")"
  loopify "$TMP/boss_a.wav" music/boss_section_a.wav "$BOSS_LEN" -4
  mapfile -t b < <(boss_drive)
  mix "$TMP/boss_b.wav" "${a[@]}" "${b[@]}"
  loopify "$TMP/boss_b.wav" music/boss_section_b.wav "$BOSS_LEN" -4
  h="$(hat)"
  for i in $(seq 0 31); do c+=("$(at "$h" "$(t "$i" 0.2142855)")"); done
  for i in "${!lead_notes[@]}"; do c+=("$(at "$(lead "${lead_notes[$i]}" 0.4)" "$(t "$i" "$BOSS_BEAT")")"); done
  mix "$TMP/boss_c.wav" "${b[@]}" "${c[@]}" "$(at "$(kick)" 0)"
  loopify "$TMP/boss_c.wav" music/boss_section_c.wav "$BOSS_LEN" -4
}

music_victory() {
  local parts=() i notes=(60 64 67 72 76 79)
  for i in "${!notes[@]}"; do parts+=("$(at "$(pluck "${notes[$i]}" 1.6)" "$(t "$i" 0.11)")"); done
  for i in 72 76 79 84; do parts+=("$(at "$(soft "$i" 2.2)" 0.7)"); done
  parts+=("$(at "$(kick)" 0.7)")
  mix "$TMP/victory.wav" "${parts[@]}"
  finish "$TMP/victory.wav" music/victory_sting.wav -3
}

# ---------------------------------------------------------------- interface
ui() {
  gen "$TMP/click.wav" 0.05 sine 1400:900 -- fade 0 0.05 0.045
  finish "$TMP/click.wav" ui/click.wav -3
  gen "$TMP/tap.wav" 0.03 noise -- bandpass 3000 1000h fade 0 0.03 0.028
  finish "$TMP/tap.wav" ui/tap.wav -6
  mix "$TMP/confirm.wav" "$(pluck 76 0.25)" "$(at "$(pluck 83 0.35)" 0.08)"
  finish "$TMP/confirm.wav" ui/confirm.wav -3
  mix "$TMP/cancel.wav" "$(pluck 74 0.25)" "$(at "$(pluck 67 0.35)" 0.08)"
  finish "$TMP/cancel.wav" ui/cancel.wav -3
  gen "$TMP/error.wav" 0.3 square 110 square 116 -- lowpass 1200 tremolo 18 60 fade 0 0.3 0.08
  finish "$TMP/error.wav" ui/error.wav -4
  gen "$TMP/page.wav" 0.4 brownnoise -- highpass 300 lowpass 5000 fade q 0.12 0.4 0.25
  finish "$TMP/page.wav" ui/page_turn.wav -4
  gen "$TMP/hover.wav" 0.08 sine 880:1320 -- fade 0 0.08 0.07 gain -4
  finish "$TMP/hover.wav" ui/hover.wav -8
  gen "$TMP/open.wav" 0.35 sine 300:700 -- tremolo 20 30 fade 0.02 0.35 0.2
  finish "$TMP/open.wav" ui/open.wav -4
  gen "$TMP/close.wav" 0.35 sine 700:300 -- tremolo 20 30 fade 0.02 0.35 0.2
  finish "$TMP/close.wav" ui/close.wav -4
  mix "$TMP/start.wav" "$(pluck 60 0.8)" "$(at "$(pluck 67 0.8)" 0.1)" "$(at "$(pluck 72 1.0)" 0.2)"
  finish "$TMP/start.wav" ui/start.wav -3
}

# ---------------------------------------------------------------- drawing
drawing() {
  # A pencil scratching paper: bright noise with an uneven stroke rhythm, loopable.
  gen "$TMP/pencil.wav" 1.6 pinknoise -- highpass 1800 lowpass 7000 tremolo 7.5 70 tremolo 2.5 35
  loopify "$TMP/pencil.wav" drawing/pencil_scratch_loop.wav 1.6 -6
  gen "$TMP/eraser.wav" 1.6 brownnoise -- highpass 200 lowpass 1800 tremolo 5 60
  loopify "$TMP/eraser.wav" drawing/eraser_rub_loop.wav 1.6 -6
  local parts=() i notes=(79 84 88 91 96)
  for i in "${!notes[@]}"; do parts+=("$(at "$(pluck "${notes[$i]}" 0.6)" "$(t "$i" 0.06)")"); done
  mix "$TMP/done.wav" "${parts[@]}"
  finish "$TMP/done.wav" drawing/complete_sparkle.wav -3
  gen "$TMP/rip.wav" 0.5 whitenoise -- highpass 1200 tremolo 40 80 fade 0 0.5 0.2
  finish "$TMP/rip.wav" drawing/paper_rip.wav -4
  gen "$TMP/magic.wav" 1.4 sine 523 sine 659 -- tremolo 9 40 fade 0.2 1.4 0.8 gain -3
  local m2; m2="$(tmp)"; gen "$m2" 1.4 sine 784 -- tremolo 11 50 fade 0.3 1.4 0.8 gain -6
  mix "$TMP/magic2.wav" "$TMP/magic.wav" "$m2" "$(at "$(pluck 96 0.5)" 0.2)" "$(at "$(pluck 91 0.5)" 0.45)"
  finish "$TMP/magic2.wav" drawing/magic_shimmer.wav -4
}

# ---------------------------------------------------------------- the pencils' powers
powers() {
  # Rain from a drawn cloud: a soft patter of drops, thickening and thinning.
  gen "$TMP/rain.wav" 1.8 pinknoise -- highpass 2200 lowpass 7500 tremolo 13 65 tremolo 3.1 45 fade 0.25 1.8 0.7
  local drops=() i notes=(84 81 86 79 83)
  for i in "${!notes[@]}"; do drops+=("$(at "$(pluck "${notes[$i]}" 0.25)" "$(t "$i" 0.23)")"); done
  mix "$TMP/rain2.wav" "$TMP/rain.wav" "${drops[@]}"
  finish "$TMP/rain2.wav" drawing/rain_cloud.wav -5
  # Fire catching: a breathy whoosh under a crackle.
  local w c
  w="$(tmp)"; c="$(tmp)"
  gen "$w" 0.9 pinknoise -- sinc 250-2200 fade q 0.08 0.9 0.5
  gen "$c" 1.2 brownnoise -- highpass 900 lowpass 6000 tremolo 23 95 tremolo 7 60 fade 0.1 1.2 0.5 gain -3
  mix "$TMP/fire.wav" "$w" "$(at "$c" 0.1)"
  finish "$TMP/fire.wav" drawing/fire_whoosh.wav -3
  # Life: a rising arpeggio over a gentle upward glide.
  local parts=() up=(67 72 76 79 84)
  for i in "${!up[@]}"; do parts+=("$(at "$(pluck "${up[$i]}" 0.5)" "$(t "$i" 0.08)")"); done
  local g; g="$(tmp)"; gen "$g" 0.9 sine 330:660 -- tremolo 6 30 fade 0.05 0.9 0.5 gain -9
  mix "$TMP/leaf.wav" "$g" "${parts[@]}"
  finish "$TMP/leaf.wav" drawing/leaf_sprout.wav -3
  # Ice forming: glassy high notes over a fine crackle.
  local k h; k="$(tmp)"; h="$(tmp)"
  gen "$k" 0.8 whitenoise -- highpass 4500 tremolo 31 90 fade 0 0.8 0.6 gain -8
  mix "$h" "$(pluck 96 0.7)" "$(at "$(pluck 100 0.6)" 0.07)" "$(at "$(pluck 103 0.6)" 0.15)" "$(at "$(pluck 108 0.5)" 0.22)"
  mix "$TMP/ice.wav" "$k" "$h"
  finish "$TMP/ice.wav" drawing/ice_crackle.wav -3
  # A fire put out: a falling hiss of steam.
  gen "$TMP/out.wav" 1.1 pinknoise -- highpass 1400 lowpass 8000 fade 0.01 1.1 0.9 tremolo 17 20
  finish "$TMP/out.wav" sfx/fire_out_hiss.wav -4
}

# ---------------------------------------------------------------- world and foley
world() {
  gen "$TMP/pop.wav" 0.09 sine 380:1400 -- fade 0 0.09 0.06
  finish "$TMP/pop.wav" sfx/pop.wav -3
  gen "$TMP/whoosh.wav" 0.6 pinknoise -- sinc 600-3000 fade q 0.25 0.6 0.3
  finish "$TMP/whoosh.wav" sfx/whoosh.wav -4
  gen "$TMP/swing.wav" 0.25 pinknoise -- sinc 900-5000 fade q 0.1 0.25 0.14
  finish "$TMP/swing.wav" sfx/swing.wav -4
  local a b c
  a="$(tmp)"; b="$(tmp)"
  gen "$a" 0.3 sine 110:45 -- fade 0 0.3 0.26
  gen "$b" 0.08 brownnoise -- lowpass 1500 fade 0 0.08 0.07
  mix "$TMP/hit.wav" "$a" "$b"
  finish "$TMP/hit.wav" sfx/hit_thud.wav -2
  a="$(tmp)"; b="$(tmp)"
  gen "$a" 0.6 pluck 587 -- fade 0 0.6 0.5
  gen "$b" 0.6 pluck 1244 -- fade 0 0.6 0.5 gain -4
  mix "$TMP/metal.wav" "$a" "$b" "$(at "$(hat)" 0)"
  finish "$TMP/metal.wav" sfx/hit_metal.wav -3
  gen "$TMP/stone.wav" 0.22 brownnoise -- lowpass 2500 highpass 150 tremolo 35 90 fade 0 0.22 0.2
  finish "$TMP/stone.wav" sfx/hit_stone.wav -3
  a="$(tmp)"
  gen "$a" 0.2 pluck 196 -- fade 0 0.2 0.18
  mix "$TMP/wood.wav" "$a" "$(at "$(tmp_click)" 0)"
  finish "$TMP/wood.wav" sfx/hit_wood.wav -3
  gen "$TMP/leaf.wav" 0.35 pinknoise -- highpass 2500 tremolo 22 85 fade 0 0.35 0.3
  finish "$TMP/leaf.wav" sfx/rustle.wav -5
  gen "$TMP/miss.wav" 0.15 pinknoise -- sinc 1200-4000 fade q 0.05 0.15 0.09
  finish "$TMP/miss.wav" sfx/miss.wav -8
  gen "$TMP/crack.wav" 0.9 brownnoise -- lowpass 900 tremolo 14 80 fade 0 0.9 0.7
  finish "$TMP/crack.wav" sfx/crumble.wav -3
  a="$(tmp)"; b="$(tmp)"
  gen "$a" 1.4 whitenoise -- lowpass 700 fade 0 1.4 1.3
  gen "$b" 0.6 sine 70:30 -- fade 0 0.6 0.55
  mix "$TMP/boom.wav" "$a" "$b"
  finish "$TMP/boom.wav" sfx/explosion.wav -1
  gen "$TMP/splash.wav" 0.7 whitenoise -- lowpass 2200 highpass 200 tremolo 12 50 fade 0.01 0.7 0.6
  finish "$TMP/splash.wav" sfx/splash.wav -3
  gen "$TMP/bubble.wav" 0.12 sine 300:900 -- fade 0 0.12 0.05
  finish "$TMP/bubble.wav" sfx/bubble.wav -4
  # An egg hatching: two taps of the shell cracking, a crumble as it splits, and the chick's first cheeps.
  a="$(tmp)"; gen "$a" 0.25 brownnoise -- highpass 600 lowpass 5000 tremolo 40 90 fade 0 0.25 0.2 gain -4
  mix "$TMP/hatch.wav" "$(at "$(tmp_click)" 0)" "$(at "$(tmp_click)" 0.16)" "$(at "$a" 0.3)" "$(at "$(tmp_chirp 0)" 0.55)" "$(at "$(tmp_chirp 1)" 0.72)"
  finish "$TMP/hatch.wav" sfx/egg_hatch.wav -4
  gen "$TMP/squish.wav" 0.4 sine 160:70 -- tremolo 16 80 fade 0 0.4 0.3
  finish "$TMP/squish.wav" sfx/squish.wav -3
  gen "$TMP/zap.wav" 0.5 square 90 -- tremolo 45 90 lowpass 3500 fade 0 0.5 0.3
  finish "$TMP/zap.wav" sfx/zap.wav -4
  gen "$TMP/jump.wav" 0.16 sine 220:560 -- fade 0 0.16 0.1
  finish "$TMP/jump.wav" sfx/jump.wav -5
  gen "$TMP/step.wav" 0.07 brownnoise -- lowpass 900 fade 0 0.07 0.06
  finish "$TMP/step.wav" sfx/step.wav -8
  mix "$TMP/steps.wav" "$TMP/step.wav" "$(at "$TMP/step.wav" 0.4)"
  loopify "$TMP/steps.wav" sfx/footsteps_loop.wav 0.8 -8
  a="$(tmp)"; b="$(tmp)"
  gen "$a" 0.9 sine 180:120 -- phaser 0.8 0.74 3 0.4 0.5 -t fade 0 0.9 0.4 gain -6
  mix "$TMP/creak.wav" "$a"
  finish "$TMP/creak.wav" sfx/creak.wav -4
  mix "$TMP/chest.wav" "$TMP/creak.wav" "$(at "$(pluck 84 0.8)" 0.45)" "$(at "$(pluck 88 0.8)" 0.55)" "$(at "$(pluck 91 1.0)" 0.65)"
  finish "$TMP/chest.wav" sfx/chest_open.wav -3
  local parts=() i
  for i in 0 1 2 3 4 5; do parts+=("$(at "$(tmp_click)" "$(t "$i" 0.09)")"); done
  mix "$TMP/ratchet.wav" "${parts[@]}"
  finish "$TMP/ratchet.wav" sfx/mechanism.wav -4
  gen "$TMP/slide.wav" 1.4 brownnoise -- lowpass 400 tremolo 9 40 fade 0.15 1.4 0.4
  finish "$TMP/slide.wav" sfx/door_slide.wav -3
  gen "$TMP/grow.wav" 0.8 sine 200:800 -- tremolo 14 40 fade 0.05 0.8 0.3
  finish "$TMP/grow.wav" sfx/grow.wav -4
  gen "$TMP/freeze.wav" 0.8 whitenoise -- highpass 4000 tremolo 30 60 fade 0 0.8 0.6
  mix "$TMP/freeze2.wav" "$TMP/freeze.wav" "$(at "$(pluck 100 0.6)" 0.05)"
  finish "$TMP/freeze2.wav" sfx/freeze.wav -4
  gen "$TMP/heal.wav" 0.8 sine 400:900 -- tremolo 8 40 fade 0.05 0.8 0.4
  finish "$TMP/heal.wav" sfx/heal.wav -4
  parts=()
  for i in 0 1 2; do parts+=("$(at "$(pluck $((84 + i * 4)) 0.35)" "$(t "$i" 0.07)")"); done
  mix "$TMP/pickup.wav" "${parts[@]}"
  finish "$TMP/pickup.wav" sfx/pickup.wav -3
  parts=()
  for i in 0 1 2 3 4; do parts+=("$(at "$(pluck $((72 + i * 5)) 0.6)" "$(t "$i" 0.08)")"); done
  mix "$TMP/pickup_big.wav" "${parts[@]}" "$(at "$(soft 84 0.9)" 0.3)"
  finish "$TMP/pickup_big.wav" sfx/pickup_big.wav -3
  mix "$TMP/sparkle.wav" "$(pluck 100 0.3)" "$(at "$(pluck 96 0.3)" 0.05)" "$(at "$(pluck 103 0.4)" 0.1)"
  finish "$TMP/sparkle.wav" sfx/sparkle.wav -6
  gen "$TMP/alarm.wav" 0.4 square 660 -- lowpass 2500 tremolo 12 100 fade 0 0.4 0.1
  finish "$TMP/alarm.wav" sfx/alert.wav -5
  # Loops for things that keep going: fire, wind, machinery, portals.
  gen "$TMP/fire.wav" 2 brownnoise -- highpass 300 lowpass 3500 tremolo 11 70 tremolo 3.5 50
  loopify "$TMP/fire.wav" sfx/fire_loop.wav 2 -5
  gen "$TMP/wind.wav" 3 pinknoise -- sinc 300-1400 tremolo 0.6667 60
  loopify "$TMP/wind.wav" sfx/wind_loop.wav 3 -5
  gen "$TMP/rumble.wav" 2 brownnoise -- lowpass 180 tremolo 6 30
  loopify "$TMP/rumble.wav" sfx/rumble_loop.wav 2 -3
  gen "$TMP/motor.wav" 2 sawtooth 55 -- lowpass 600 tremolo 8 40
  loopify "$TMP/motor.wav" sfx/machine_loop.wav 2 -5
  gen "$TMP/portal.wav" 2 sine 330 sine 333 -- phaser 0.8 0.74 3 0.4 0.5 -t tremolo 4 40
  local p2; p2="$(tmp)"; gen "$p2" 2 sine 495 -- tremolo 6 60 gain -6
  mix "$TMP/portal2.wav" "$TMP/portal.wav" "$p2"
  loopify "$TMP/portal2.wav" sfx/portal_loop.wav 2 -5
  gen "$TMP/buzz.wav" 1 sawtooth 220 -- lowpass 1500 tremolo 25 50 phaser 0.8 0.74 3 0.4 0.5 -t
  loopify "$TMP/buzz.wav" sfx/buzz_loop.wav 1 -6
  gen "$TMP/flag.wav" 2 pinknoise -- highpass 400 lowpass 2500 tremolo 4 80
  loopify "$TMP/flag.wav" sfx/flag_flap_loop.wav 2 -8
}

tmp_click() { local f; f="$(tmp)"; gen "$f" 0.03 whitenoise -- highpass 1500 fade 0 0.03 0.028 gain -6; echo "$f"; }

# ---------------------------------------------------------------- voices and creatures
# Voices are babble: short vowel-like syllables (a buzzing source through two formant filters) at a
# speaking pitch, so no language is needed.
syllable() {
  local f="$1" pitch="$2" dur="$3" f1="$4" f2="$5" a b
  a="$(tmp)"; b="$(tmp)"
  gen "$a" "$dur" sawtooth "$pitch" -- sinc -n 64 "$((f1 - 150))"-"$((f1 + 150))" fade 0.01 "$dur" 0.04
  gen "$b" "$dur" sawtooth "$pitch" -- sinc -n 64 "$((f2 - 250))"-"$((f2 + 250))" fade 0.01 "$dur" 0.04 gain -4
  mix "$f" "$a" "$b"
}

babble() {
  local out="$1" base="$2" shape="$3" count="$4" parts=() i s p vowels=("700 1200" "400 2000" "500 900" "300 2300" "600 1700")
  for i in $(seq 0 $((count - 1))); do
    s="$(tmp)"
    case "$shape" in
      up) p=$((base + i * base / 8)) ;;
      down) p=$((base + base / 2 - i * base / 9)) ;;
      *) p=$((base + (i * 37 % 5) * base / 12)) ;;
    esac
    read -r f1 f2 <<< "${vowels[$((i % 5))]}"
    syllable "$s" "$p" 0.14 "$f1" "$f2"
    parts+=("$(at "$s" "$(t "$i" 0.16)")")
  done
  mix "$TMP/voice.wav" "${parts[@]}"
  finish "$TMP/voice.wav" "$out" -3
}

voices() {
  babble voices/talk_low.wav 110 flat 6
  babble voices/talk_high.wav 210 flat 6
  babble voices/talk_short.wav 170 flat 3
  babble voices/question.wav 160 up 4
  babble voices/cheer.wav 200 up 5
  babble voices/sad.wav 150 down 4
  babble voices/greeting.wav 180 down 3
  local s parts=() i
  for i in 0 1 2 3 4; do s="$(tmp)"; syllable "$s" $((230 - i * 8)) 0.1 700 1200; parts+=("$(at "$s" "$(t "$i" 0.14)")"); done
  mix "$TMP/laugh.wav" "${parts[@]}"
  finish "$TMP/laugh.wav" voices/laugh.wav -3
  gen "$TMP/scream.wav" 0.8 sawtooth 500:850 -- sinc 600-3000 phaser 0.8 0.74 3 0.4 0.5 -t fade 0.03 0.8 0.3
  finish "$TMP/scream.wav" voices/scream.wav -4
  s="$(tmp)"; syllable "$s" 180 0.22 500 900
  sx "$s" "$TMP/hurt.wav" pitch -300 fade 0 0.22 0.15
  finish "$TMP/hurt.wav" voices/hurt.wav -3
  gen "$TMP/woohoo.wav" 0.9 sawtooth 220:440 -- sinc 400-2200 phaser 0.8 0.74 3 0.4 0.5 -t fade 0.02 0.9 0.3
  finish "$TMP/woohoo.wav" voices/woohoo.wav -4
  babble "voices/crowd_one.wav" 190 flat 5
  mix "$TMP/crowd.wav" "$OUT/voices/crowd_one.wav" "$(at "$OUT/voices/talk_high.wav" 0.07)" "$(at "$OUT/voices/cheer.wav" 0.13)" "$(at "$OUT/voices/talk_low.wav" 0.21)"
  rm "$OUT/voices/crowd_one.wav"
  finish "$TMP/crowd.wav" voices/crowd.wav -3
}

creatures() {
  gen "$TMP/grunt.wav" 0.35 sawtooth 95:70 -- lowpass 900 tremolo 30 60 fade 0.01 0.35 0.2
  finish "$TMP/grunt.wav" creatures/grunt.wav -3
  gen "$TMP/growl.wav" 0.8 sawtooth 70:60 -- lowpass 700 tremolo 22 80 phaser 0.8 0.74 3 0.4 0.5 -t fade 0.05 0.8 0.4
  finish "$TMP/growl.wav" creatures/growl.wav -3
  gen "$TMP/squeak.wav" 0.18 sine 1200:1900 -- phaser 0.8 0.74 3 0.4 0.5 -t fade 0 0.18 0.1
  finish "$TMP/squeak.wav" creatures/squeak.wav -5
  mix "$TMP/chirp.wav" "$(tmp_chirp 0)" "$(at "$(tmp_chirp 1)" 0.12)"
  finish "$TMP/chirp.wav" creatures/chirp.wav -5
  gen "$TMP/hiss.wav" 0.6 whitenoise -- highpass 3500 fade 0.1 0.6 0.3
  finish "$TMP/hiss.wav" creatures/hiss.wav -6
  gen "$TMP/ooze.wav" 0.5 sine 120:60 -- tremolo 9 90 phaser 0.8 0.74 3 0.4 0.5 -t fade 0 0.5 0.3
  finish "$TMP/ooze.wav" creatures/ooze.wav -3
  gen "$TMP/roar.wav" 1.3 sawtooth 90:55 -- lowpass 1100 tremolo 18 70 phaser 0.8 0.74 3 0.4 0.5 -t overdrive 8 fade 0.05 1.3 0.6
  local n; n="$(tmp)"; gen "$n" 1.3 brownnoise -- lowpass 800 fade 0.05 1.3 0.6 gain -6
  mix "$TMP/roar2.wav" "$TMP/roar.wav" "$n"
  finish "$TMP/roar2.wav" creatures/roar.wav -2
  gen "$TMP/flutter.wav" 0.5 pinknoise -- highpass 800 lowpass 4000 tremolo 24 95 fade 0 0.5 0.2
  finish "$TMP/flutter.wav" creatures/flutter.wav -8
  gen "$TMP/poof.wav" 0.45 pinknoise -- lowpass 2500 fade 0 0.45 0.4
  mix "$TMP/poof2.wav" "$TMP/poof.wav" "$(at "$(pluck 91 0.4)" 0.05)"
  finish "$TMP/poof2.wav" creatures/poof.wav -3
  gen "$TMP/scuttle.wav" 0.5 whitenoise -- highpass 2000 tremolo 30 95 fade 0 0.5 0.1
  finish "$TMP/scuttle.wav" creatures/scuttle.wav -8
}

tmp_chirp() { local f; f="$(tmp)"; gen "$f" 0.1 sine "$((2400 + $1 * 300))":"$((3200 + $1 * 200))" -- fade 0 0.1 0.05; echo "$f"; }

# ---------------------------------------------------------------- ambience
ambience() {
  gen "$TMP/stream.wav" 4 whitenoise -- sinc 500-4000 tremolo 7 30 tremolo 0.75 30
  loopify "$TMP/stream.wav" ambience/stream_loop.wav 4 -8
}

mkdir -p "$OUT"/{music,ui,drawing,sfx,voices,creatures,ambience}
music_calm
music_intense
music_hub_bells
music_boss
music_victory
ui
drawing
powers
world
voices
creatures
ambience
echo "sounds written to $OUT: $(find "$OUT" -name '*.wav' | wc -l) files, $(du -sh "$OUT" | cut -f1)"
