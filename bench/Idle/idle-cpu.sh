#!/usr/bin/env bash
# Process CPU of the game left alone in the window, as a share of one core.
# usage: idle-cpu.sh GAME_DLL SCENE STATE [SECONDS]
#   STATE: rest (nobody touches it), paused (the pause button tapped), unfocused (focus moved
#   away from the window), minimised (under a small window manager that can iconify it)
# Each run has its own virtual screen and data folder; the figure is taken after a settling time.
# Needs: xvfb-run, xdotool, xwininfo, bc; minimised also twm (apt-get install -y twm), the small
# window manager that iconifies the window (a bare X server has none).
set -euo pipefail
dll=$1 scene=$2 state=$3 seconds=${4:-60}
need=(xvfb-run xdotool xwininfo xprop bc)
[ "$state" = minimised ] && need+=(twm)
for tool in "${need[@]}"; do
  command -v "$tool" >/dev/null || { echo "idle-cpu.sh: $tool is missing (apt-get install -y xvfb xdotool x11-utils bc twm)" >&2; exit 2; }
done
here=$(mktemp -d /tmp/idle-cpu.XXXX)
export HOME=$here XDG_DATA_HOME=$here XDG_STATE_HOME=$here XDG_CACHE_HOME=$here/cache
cat > "$here/.twmrc" <<'RC'
RandomPlacement
UsePPosition "on"
NoTitle
RC
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -e
  dll=$1 scene=$2 state=$3 seconds=$4 here=$5
  if [ "$state" = minimised ]; then LANG=C LC_ALL=C twm -f "$here/.twmrc" >"$here/wm.log" 2>&1 & wm=$!; sleep 1; fi
  extra=()
  [ "$scene" = 05Gameplay ] && extra=(--mode casual)
  dotnet "$dll" --data-dir "$here" --scene "$scene" "${extra[@]}" --no-ads --offline >"$here/log" 2>&1 &
  game=$!
  # Settled: the first frame is up (slow on a busy machine), and the screen has played its entrance.
  for _ in $(seq 120); do grep -q "First frame shown" "$here/log" && break; sleep 0.5; done
  sleep 8
  win=$(xdotool search --pid $game 2>/dev/null | tail -1 || true)
  case $state in
    paused) xdotool mousemove --window "$win" 54 108 click 1; sleep 0.5; xdotool mousemove 1270 1010; sleep 3 ;;
    unfocused) xdotool windowfocus --sync "$win"; sleep 0.5; xdotool windowfocus "$(xwininfo -root | awk "/Window id/{print \$4}")"; sleep 3 ;;
    minimised) xdotool windowminimize --sync "$win"; sleep 3 ;;
  esac
  ticks() { awk "{print \$14 + \$15}" /proc/$game/stat; }
  a=$(ticks); t0=$(date +%s.%N)
  sleep "$seconds"
  b=$(ticks); t1=$(date +%s.%N)
  hz=$(getconf CLK_TCK)
  echo "$scene $state: $(echo "scale=1; 100 * ($b - $a) / $hz / ($t1 - $t0)" | bc) % of a core over $seconds s"
  if [ "$state" = minimised ]; then
    # Back from the taskbar: it draws again (so the low figure is not a stuck game).
    [ "$(xprop -id "$win" WM_STATE | awk "/window state/{print \$3}")" = Iconic ] || echo "the window was not iconified" >&2
    xdotool windowmap --sync "$win"; xdotool windowfocus "$win"; sleep 2
    a=$(ticks); sleep 3; b=$(ticks)
    echo "  back from minimised: $(echo "scale=1; 100 * ($b - $a) / $hz / 3" | bc) % of a core over 3 s"
  fi
  kill $game; wait $game 2>/dev/null || true
  [ -n "${wm:-}" ] && kill $wm || true
' _ "$dll" "$scene" "$state" "$seconds" "$here"
cat "$here/wm.log" 2>/dev/null | head -3 || true
grep -E "background|Went|Returned" "$here/log" | head -3 || true
rm -rf "$here"
