#!/usr/bin/env bash
# Processor use of the game at rest in the window: for each scene, start the app, wait for the scene's log line,
# let it settle, then read the process's user + system time from /proc over a fixed window and print it as a
# percentage of one core (all threads, the software GL renderer's included).
#
#   bash scripts/cpu-at-rest.sh [seconds per scene [app]]      (default 10 s, this checkout's Release build)
#
# Uses $DISPLAY when it answers, otherwise starts its own Xvfb. Needs the Release build of src/Quillory.
# Prints one line per scene; always exits 0 unless the app cannot be found, so CI shows the figure without
# failing on it. To measure another scene, add a line to the table below: a label, the log line that says the
# scene is up, the app's arguments, and optionally a tap (logical x y on the 720 x 1280 screen) with the log
# line that says the tap led where it should.
set -uo pipefail
cd "$(dirname "$0")/.."

seconds="${1:-10}"
settle=3
app="${2:-src/Quillory/bin/Release/net10.0/Quillory}"
[ -x "$app" ] || { echo "cpu at rest: $app is not built (dotnet build src/Quillory -c Release)"; exit 1; }

scenes=(
  "title|Title: shown||"
  "world map|Title: shown||360 1170|WorldMap: ready"
  "still board (stage 1)|Stage: ready|--stage 1|"
)

work="$(mktemp -d)"
xvfb_pid=""
app_pid=""
cleanup() {
  [ -n "$app_pid" ] && kill "$app_pid" 2>/dev/null
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

if ! { [ -n "${DISPLAY:-}" ] && xdpyinfo >/dev/null 2>&1; }; then
  for n in $(seq 130 160); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { display_number=$n; break; }
  done
  Xvfb ":$display_number" -screen 0 1280x1400x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  export DISPLAY=":$display_number"
  for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
fi

# A tap at logical x y in the app's own window, letterboxed as the game draws it.
tap_window() {
  local wid x y
  read -r x y <<<"$1"
  wid=$(xdotool search --sync --limit 1 --pid "$app_pid" --name '^Quillory$' 2>/dev/null | head -1)
  [ -n "$wid" ] || return 1
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  read -r x y < <(awk -v w="$WIDTH" -v h="$HEIGHT" -v x="$x" -v y="$y" \
    'BEGIN { s = w / 720; if (h / 1280 < s) s = h / 1280; printf "%d %d\n", (w - 720 * s) / 2 + x * s, (h - 1280 * s) / 2 + y * s }')
  xdotool mousemove --window "$wid" "$x" "$y"; sleep 0.15
  xdotool mousedown 1; sleep 0.15
  xdotool mouseup 1
  # The pointer leaves the window, so nothing under it hovers while the figure is taken.
  xdotool mousemove 0 0
}

ticks=$(getconf CLK_TCK)
# utime + stime of a process, in clock ticks (fields 14 and 15; the name in parentheses may hold spaces).
cpu_ticks() { sed 's/^.*) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }

echo "cpu at rest: ${seconds} s per scene after ${settle} s to settle, in % of one core ($(nproc) cores here)"
for entry in "${scenes[@]}"; do
  IFS='|' read -r label ready args tap after <<<"$entry"
  log="$work/app.log"
  # shellcheck disable=SC2086 # the table's arguments are split on purpose
  "$app" $args --data-dir "$work/data" >"$log" 2>&1 &
  app_pid=$!
  up=0
  for _ in $(seq 300); do
    grep -q "$ready" "$log" && { up=1; break; }
    kill -0 "$app_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ "$up" -eq 1 ] && [ -n "$tap" ]; then
    sleep "$settle"
    tap_window "$tap" || up=0
    for _ in $(seq 100); do grep -q "$after" "$log" && break; sleep 0.1; done
    grep -q "$after" "$log" || up=0
  fi
  if [ "$up" -eq 1 ]; then
    sleep "$settle"
    t0=$(cpu_ticks "$app_pid")
    s0=$(date +%s.%N)
    sleep "$seconds"
    t1=$(cpu_ticks "$app_pid")
    s1=$(date +%s.%N)
    awk -v l="$label" -v d=$((t1 - t0)) -v hz="$ticks" -v a="$s0" -v b="$s1" \
      'BEGIN { printf "cpu at rest: %-24s %6.1f %% of one core over %.1f s\n", l ":", 100 * d / hz / (b - a), b - a }'
  else
    echo "cpu at rest: $label: the scene did not come up (last lines of its log below)"
    tail -5 "$log"
  fi
  kill "$app_pid" 2>/dev/null
  wait "$app_pid" 2>/dev/null
  app_pid=""
done
exit 0
