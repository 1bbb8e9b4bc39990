#!/usr/bin/env bash
# Screenshots that must not change when the drawing code changes, and their comparison.
#
#   bash scripts/compare-shots.sh take DIR [APP]   write the shots of this build (or of APP) into DIR
#   bash scripts/compare-shots.sh diff REF NEW     compare two such folders; exits 1 when a shot differs
#   bash scripts/compare-shots.sh check-redraw     run the title and a board with every partial redraw
#                                                  compared with a whole one; exits 1 on any difference
#
# The shots: the showcase after 300 frames, stage 1 on a fixed seed after 400 frames (a still board, so the
# kept picture of a board at rest is what gets read back), and the title screen after 400 frames.
# A run follows the wall clock, so what moves on its own lands differently from run to run: the showcase's
# particle fountain, the hint pulsing on the board of this seed, the title's pulsing Play button. Those places
# are painted out of both pictures before comparing. Everything else must match pixel for pixel (ImageMagick's
# AE metric, 0 differing pixels). That partial redraws match whole ones, animations included, is what
# check-redraw is for.
# Uses $DISPLAY when it answers, otherwise starts its own Xvfb.
set -uo pipefail
cd "$(dirname "$0")/.."

# label|app arguments|region painted out before comparing ("" for none)
shots=(
  "showcase|--scene Showcase --frames 300|0,820 320,970"
  "stage-1-still|--stage 1 --seed 7 --frames 400|150,500 330,930"
  "title|--seed 7 --frames 400|170,1095 555,1245"
)

usage() { sed -n '4,7p' "$0" | sed 's/^# *//'; exit 2; }
[ $# -ge 1 ] || usage

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

ensure_display() {
  { [ -n "${DISPLAY:-}" ] && xdpyinfo >/dev/null 2>&1; } && return
  local n
  for n in $(seq 160 190); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || break
  done
  Xvfb ":$n" -screen 0 1280x1400x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  export DISPLAY=":$n"
  for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
}

case "$1" in
  take)
    dir="$2"
    app="${3:-src/Quillory/bin/Release/net10.0/Quillory}"
    [ -x "$app" ] || { echo "$app is not built (dotnet build src/Quillory -c Release)"; exit 2; }
    ensure_display
    mkdir -p "$dir"
    for entry in "${shots[@]}"; do
      IFS='|' read -r label args _ <<<"$entry"
      # A fresh data folder each time: a player record left by an earlier run changes the board.
      rm -rf "$work/data"
      # shellcheck disable=SC2086 # the table's arguments are split on purpose
      if timeout 180 "$app" $args --data-dir "$work/data" --screenshot "$dir/$label.png" >"$work/run.log" 2>&1; then
        echo "shot: $dir/$label.png"
      else
        echo "shot FAILED: $label"; tail -5 "$work/run.log"
      fi
    done
    ;;
  diff)
    ref="$2"
    new="${3:?give the folder to compare with}"
    status=0
    for entry in "${shots[@]}"; do
      IFS='|' read -r label _ region <<<"$entry"
      a="$ref/$label.png"
      b="$new/$label.png"
      if [ ! -s "$a" ] || [ ! -s "$b" ]; then echo "compare $label: missing shot"; status=1; continue; fi
      if [ -n "$region" ]; then
        convert "$a" -fill black -draw "rectangle $region" "$work/a.png"
        convert "$b" -fill black -draw "rectangle $region" "$work/b.png"
        a="$work/a.png"
        b="$work/b.png"
      fi
      differing=$(compare -metric AE "$a" "$b" null: 2>&1)
      if [ "$differing" = "0" ]; then
        echo "compare $label: same pixels${region:+ (outside the painted-out $region)}"
      else
        echo "compare $label: $differing pixels differ"
        status=1
      fi
    done
    exit "$status"
    ;;
  check-redraw)
    # A game at rest redraws only what changed (a pulsing highlight); each such frame must give the pixels a
    # whole redraw gives. The window checks this itself when asked, and logs what it found.
    app="${2:-src/Quillory/bin/Release/net10.0/Quillory}"
    [ -x "$app" ] || { echo "$app is not built (dotnet build src/Quillory -c Release)"; exit 2; }
    ensure_display
    status=0
    for args in "--frames 600" "--stage 1 --frames 600"; do
      rm -rf "$work/data"
      # shellcheck disable=SC2086
      QUILLORY_CHECK_REDRAW=1 timeout 180 "$app" $args --data-dir "$work/data" >"$work/run.log" 2>&1
      checked=$(sed -n 's/.*partial redraws checked against whole ones: \([0-9]*\).*/\1/p' "$work/run.log" | tail -1)
      bad=$(grep -c "partial redraw of .* differs" "$work/run.log")
      echo "check-redraw ($args): ${checked:-no} partial redraws checked, $bad differing"
      if [ -z "$checked" ] || [ "$bad" -ne 0 ]; then status=1; grep "partial redraw of" "$work/run.log" | head -3; fi
    done
    exit "$status"
    ;;
  *) usage ;;
esac
